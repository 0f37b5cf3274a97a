using System.Buffers.Binary;
using System.IO.Hashing;

namespace Tarnivale.Engine.Packages;

public static partial class Png
{
    // The decoder trusts chunk checksums and would allocate whatever a header asks for: a file from a package
    // or a download is walked first, so damage and hostile sizes fail with a reason before any pixel is read.
    private static (int Width, int Height) CheckChunks(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw Fail("it does not start with the PNG signature");
        (int Width, int Height)? size = null;
        int pos = 8;
        while (true)
        {
            if (pos + 12 > png.Length) throw Fail("it ends before its IEND chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (length < 0 || pos + 12L + length > png.Length) throw Fail("a chunk runs past the end of the file");
            var typed = png.Slice(pos + 4, length + 4);
            if (Crc32.HashToUInt32(typed) != BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]))
                throw Fail($"the CRC of chunk {System.Text.Encoding.ASCII.GetString(typed[..4])} is wrong");
            pos += 12 + length;
            if (typed.StartsWith("IHDR"u8)) size = Size(typed[4..]);
            else if (typed.StartsWith("IEND"u8)) break;
        }
        return size ?? throw Fail("it has no IHDR chunk");
    }

    private static (int, int) Size(ReadOnlySpan<byte> ihdr)
    {
        if (ihdr.Length != 13) throw Fail("its IHDR chunk has the wrong length");
        int w = BinaryPrimitives.ReadInt32BigEndian(ihdr), h = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        if (w <= 0 || h <= 0) throw Fail("its size is not positive");
        if ((long)w * h > MaxPixels) throw Fail($"{w}×{h} is larger than {MaxPixels} pixels");
        return (w, h);
    }
}
