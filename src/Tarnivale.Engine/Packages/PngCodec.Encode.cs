/*
 * Writes a picture as a PNG: the rows are filtered, compressed with zlib, and framed as IHDR, IDAT
 * and IEND chunks after the signature.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnivale.Engine.Packages;

public static partial class PngCodec
{
    /// <summary>Encodes a picture as an 8-bit RGBA PNG; the same pixels always give the same bytes.</summary>
    public static byte[] Encode(ImageData image)
    {
        int w = image.Width, h = image.Height, rowBytes = w * 4;
        // Each row is preceded by its filter byte, so a 2×2 picture takes 2 × (8 + 1) = 18 bytes.
        var filtered = new byte[(long)h * (rowBytes + 1)];
        var px = image.Rgba;
        for (int y = 0; y < h; y++)
        {
            int dst = y * (rowBytes + 1), src = y * rowBytes;
            // The "up" filter suits generated gradients and flat shapes and keeps encoding one pass.
            filtered[dst] = (byte)(y == 0 ? 0 : 2);
            // Differences wrap modulo 256: 10 below 250 is stored as 16, and a decoder gets 250 +
            // 16 = 266, which is 10 again.
            for (int i = 0; i < rowBytes; i++)
                filtered[dst + 1 + i] = y == 0 ? px[src + i] : (byte)(px[src + i] - px[src - rowBytes + i]);
        }
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its tail, so this must end before the length is read;
        // leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(filtered);

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], h);
        // Bit depth 8 and colour type 6 mean 8-bit RGBA.
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(output, "IHDR"u8, ihdr);
        WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// The CRC covers the type and data but not the length, hence the joined array.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        type.CopyTo(typed);
        data.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typed));
        output.Write(word);
    }
}
