using System.Buffers.Binary;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// PNG for the whole system, through the stb image ports: every colour type and bit depth the format
/// allows, decoded to 8-bit RGBA; encoded as 8-bit RGBA.
/// </summary>
public static partial class Png
{
    /// <summary>Pictures larger than this many pixels are refused, so a hostile header cannot exhaust memory.</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>Encodes <paramref name="rgba"/> (top row first) as PNG bytes; the same pixels always give the same bytes.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{width}×{height} RGBA needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba.ToArray(), width, height, WriteComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Decodes PNG bytes into RGBA pixels; a damaged or unsupported file is a <see cref="PackageFormatException"/>.</summary>
    public static ImageData Decode(ReadOnlySpan<byte> png)
    {
        var (width, height) = CheckChunks(png);
        ImageResult image;
        try { image = ImageResult.FromMemory(png.ToArray(), ReadComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw Fail(e.Message); }
        if (image.Width != width || image.Height != height) throw Fail($"it decodes to {image.Width}×{image.Height}, its header says {width}×{height}");
        return new ImageData(image.Width, image.Height, image.Data);
    }

    /// <summary>True when the bytes start like a PNG; gives its width and height without decoding it.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length, "IHDR", width, height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        return width > 0 && height > 0;
    }

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static PackageFormatException Fail(string why) => new($"Not a readable PNG: {why}.");
}
