namespace Tarnivale.Engine.Rendering;

/// <summary>
/// A picture the renderer can draw. The engine keeps it as encoded image bytes (PNG) or raw RGBA pixels;
/// the window's renderer uploads it to the GPU on first use and frees it when the texture is destroyed.
/// Headless, nothing is decoded beyond the size.
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private static readonly List<int> Released = new();

    private Texture(string name, int width, int height, byte[]? encoded, byte[]? rgba)
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Width = width;
        Height = height;
        EncodedBytes = encoded;
        Rgba = rgba;
    }

    /// <summary>A process-wide unique id (the renderer's cache key).</summary>
    public int Id { get; }

    /// <summary>A name for logs and dumps.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The PNG bytes, when the texture came from a file or a download.</summary>
    public byte[]? EncodedBytes { get; }

    /// <summary>Raw RGBA pixels (row-major, top row first), when made by code.</summary>
    public byte[]? Rgba { get; }

    /// <summary>True once destroyed; drawing it does nothing.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>A texture from PNG bytes; null when the bytes are not a PNG.</summary>
    public static Texture? FromPng(byte[] bytes, string name = "png")
    {
        if (!Packages.Png.TryReadSize(bytes, out int w, out int h)) return null;
        return new Texture(name, w, h, bytes, null);
    }

    /// <summary>A texture from raw RGBA pixels.</summary>
    public static Texture FromRgba(int width, int height, byte[] rgba, string name = "rgba")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        return new Texture(name, width, height, null, rgba);
    }

    /// <summary>A texture of a decoded package picture.</summary>
    public static Texture FromImage(Packages.ImageData image) =>
        FromRgba(image.Width, image.Height, image.Rgba, image.Path ?? "picture");

    /// <summary>The texture as PNG bytes (encoding raw pixels when needed).</summary>
    public byte[] ToPng() => EncodedBytes ?? Packages.Png.Encode(Rgba, Width, Height);

    /// <summary>Frees the texture; the renderer drops its GPU copy.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        lock (Released) Released.Add(Id);
    }

    /// <summary>Ids of textures destroyed since the last call (the renderer frees them).</summary>
    public static int[] TakeReleased()
    {
        lock (Released)
        {
            var ids = Released.ToArray();
            Released.Clear();
            return ids;
        }
    }
}
