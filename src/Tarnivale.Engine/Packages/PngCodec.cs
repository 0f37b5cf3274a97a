/*
 * Decodes a PNG held in memory in one pass over its chunks, then in three steps over the pixels.
 * Decode collects the header, palette, transparency and joined IDAT bytes until IEND. Inflate
 * unpacks those bytes into scanlines, Unfilter restores the scanlines in place, and ToRgba
 * converts them, an order that must hold because each step consumes the previous one's result. The
 * format errors found here are raised through Fail.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Reads and writes PNG: every colour type at every bit depth the format allows (palette and tRNS
/// transparency included), non-interlaced. Decoding always gives 8-bit RGBA.
/// </summary>
public static partial class PngCodec
{
    /// <summary>Pictures larger than this many pixels are refused, so a hostile header cannot exhaust memory.</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes PNG bytes into RGBA pixels; a damaged or unsupported file is a <see cref="PackageFormatException"/>.</summary>
    public static ImageData Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw Fail("it does not start with the PNG signature");
        Header? header = null;
        byte[]? palette = null, transparency = null;
        using var idat = new MemoryStream();
        int pos = 8;
        while (true)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC of four bytes each, with no
            // data.
            if (pos + 12 > png.Length) throw Fail("it ends before its IEND chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            // A length above int.MaxValue reads as negative and is refused here. 12L makes the sum
            // a long, so a huge length cannot wrap past the check.
            if (length < 0 || pos + 12L + length > png.Length) throw Fail("a chunk runs past the end of the file");
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]);
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4.
            if (Crc32.Compute(png.Slice(pos + 4, length + 4)) != crc) throw Fail($"the CRC of chunk {System.Text.Encoding.ASCII.GetString(type)} is wrong");
            pos += 12 + length;
            // Chunk types not named here are skipped once their CRC matches. A repeated PLTE or
            // tRNS replaces the earlier one, while IDAT data is appended because one zlib stream
            // may be split over several chunks.
            if (type.SequenceEqual("IHDR"u8)) header = Header.Parse(data);
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) transparency = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (header is not { } h) throw Fail("it has no IHDR chunk");
        // ToRgba dereferences the palette for type 3 without a null check, so its absence must be
        // caught here.
        if (h.ColorType == 3 && palette == null) throw Fail("it uses a palette but has no PLTE chunk");
        var raw = Inflate(idat, h);
        Unfilter(raw, h);
        return new ImageData(h.Width, h.Height, ToRgba(raw, h, palette, transparency));
    }

    private static byte[] Inflate(MemoryStream idat, Header h)
    {
        // Each row has a filter byte before its pixels: 3×2 RGBA at 8 bits needs 2 * (12 + 1) = 26
        // bytes.
        long expected = (long)h.Height * (h.RowBytes + 1);
        var raw = new byte[expected];
        // Writing left the position at the end, so it must be rewound before reading.
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            // A single Read may return fewer bytes than asked, so it repeats until the buffer is
            // full; 0 means the stream ended early.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw Fail($"its image data holds {read} bytes, {expected} are needed");
                read += n;
            }
        }
        catch (InvalidDataException e) { throw Fail("its compressed image data is damaged: " + e.Message); }
        return raw;
    }

    private static void Unfilter(byte[] raw, Header h)
    {
        int stride = h.RowBytes + 1, bpp = h.FilterUnit;
        for (int y = 0; y < h.Height; y++)
        {
            // For row 0 prev is negative, so the reads below use it just when y > 0.
            int row = y * stride + 1, prev = row - stride;
            byte filter = raw[row - 1];
            for (int i = 0; i < h.RowBytes; i++)
            {
                // The neighbours to the left, above and above-left count as 0 outside the image.
                // Going top-down and left to right means they are already restored when read.
                int a = i >= bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                // The sum is cut to a byte, as PNG filters work modulo 256: 200 + 100 gives 44.
                raw[row + i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) >> 1),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw Fail($"row {y} has the unknown filter {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write throw, which lets the compiler see
    /// that the path ends.
    /// </summary>
    private static PackageFormatException Fail(string why) => new($"Not a readable PNG: {why}.");
}
