using System.Buffers.Binary;

namespace Tarnivale.Engine.Rendering;

/// <summary>Reads the size of a PNG from its header without decoding it.</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when the bytes start like a PNG; gives its width and height.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length, "IHDR", width, height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature)) return false;
        if (bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R') return false;
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        return width > 0 && height > 0;
    }
}
