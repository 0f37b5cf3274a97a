namespace Tarnivale.Engine.Packages;

/// <summary>
/// A decoded picture: width, height and RGBA pixels (8 bits a channel, row-major, top row first), plus its
/// path inside the package it came from. The renderer turns it into a texture.
/// </summary>
public sealed class ImageData
{
    /// <summary>Wraps pixels; <paramref name="rgba"/> must hold width × height × 4 bytes.</summary>
    public ImageData(int width, int height, byte[] rgba, string? path = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"{width}×{height} RGBA needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        Path = path;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, RGBA, top row first.</summary>
    public byte[] Rgba { get; }

    /// <summary>The path inside its package ("images/chevron.png"), or null for a picture not in one.</summary>
    public string? Path { get; internal set; }

    /// <summary>A blank (transparent) picture.</summary>
    public static ImageData Blank(int width, int height) => new(width, height, new byte[width * height * 4]);

    /// <summary>Decodes PNG bytes.</summary>
    public static ImageData FromPng(ReadOnlySpan<byte> png, string? path = null)
    {
        var image = Png.Decode(png);
        image.Path = path;
        return image;
    }

    /// <summary>The picture as PNG bytes.</summary>
    public byte[] ToPng() => Png.Encode(Rgba, Width, Height);

    /// <summary>The pixel at (x, y) as packed 0xRRGGBBAA.</summary>
    public uint GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (uint)(Rgba[i] << 24 | Rgba[i + 1] << 16 | Rgba[i + 2] << 8 | Rgba[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y) from packed 0xRRGGBBAA.</summary>
    public void SetPixel(int x, int y, uint rgba)
    {
        int i = (y * Width + x) * 4;
        Rgba[i] = (byte)(rgba >> 24);
        Rgba[i + 1] = (byte)(rgba >> 16);
        Rgba[i + 2] = (byte)(rgba >> 8);
        Rgba[i + 3] = (byte)rgba;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Path ?? "picture"} ({Width}×{Height})";
}
