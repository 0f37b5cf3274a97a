/*
 * Checks the PNG code in both directions and its handling of damaged input. The round trip encodes
 * a gradient and decodes it again, while MakePng assembles files by hand for colour types and
 * faults that need exact control over the bytes. Chunk gives each part a correct length and CRC,
 * so a hand-made file fails for the fault placed in it and not for bad framing.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Engine.Tests.Packages;

public class PngTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 65)]
    public void Encoded_pixels_decode_to_the_same_pixels(int w, int h)
    {
        // The alpha varies too and is 0 at the top left, so colour under a fully transparent pixel
        // must also survive.
        var image = Fixtures.Gradient(w, h);
        var back = Png.Decode(image.ToPng());
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(image.Rgba, back.Rgba);
    }

    // Hand-made files in the other colour types: each filtered row and its expected RGBA pixels.
    public static TheoryData<int, int, byte[], byte[]?, byte[]?, uint[]> OtherFormats => new()
    {
        // 2×1 palette, 8 bit, with tRNS making entry 1 half transparent.
        { 3, 8, [0, 0, 1], [255, 0, 0, 0, 0, 255], [255, 128], [0xFF0000FF, 0x0000FF80] },
        // 4×1 palette, 2 bit: indices 0,1,1,0 packed in one byte.
        { 3, 2, [0, 0b00_01_01_00], [10, 20, 30, 40, 50, 60], null, [0x0A141EFF, 0x28323CFF, 0x28323CFF, 0x0A141EFF] },
        // 2×1 grey, 8 bit, with the sub filter: 100, then 100 + 50.
        { 0, 8, [1, 100, 50], null, null, [0x646464FF, 0x969696FF] },
        // 2×1 grey+alpha, 8 bit.
        { 4, 8, [0, 200, 10, 0, 255], null, null, [0xC8C8C80A, 0x000000FF] },
        // 1×1 RGB, 16 bit: the high bytes are kept.
        { 2, 16, [0, 0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC], null, null, [0x12569AFF] },
    };

    [Theory]
    [MemberData(nameof(OtherFormats))]
    public void Palette_grey_and_sixteen_bit_files_decode_to_rgba(int colorType, int depth, byte[] row, byte[]? palette, byte[]? trns, uint[] expected)
    {
        // Each file is one row high and as wide as the expected pixel list. The first byte of the
        // row is the filter type, not pixel data.
        var png = MakePng(expected.Length, 1, depth, colorType, row, palette, trns);
        var image = Png.Decode(png);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(x => image.GetPixel(x, 0)));
    }

    [Fact]
    public void A_damaged_file_is_a_format_error()
    {
        var png = Fixtures.Gradient(4, 4).ToPng();
        // The signature takes 8 bytes and the IHDR chunk 25, so the second chunk starts at 33 and
        // byte 40 is the last letter of its type. Its length stays intact, so the damage shows up
        // as a CRC mismatch.
        png[40] ^= 0xFF;
        Assert.Contains("CRC", Assert.Throws<PackageFormatException>(() => Png.Decode(png)).Message);
        // Thirty bytes end inside the CRC of the first chunk.
        Assert.Throws<PackageFormatException>(() => Png.Decode(png.AsSpan(0, 30)));
        // At four bytes a pixel this would need 40 billion bytes. The error must come from the
        // stated size, although the file carries no pixel data.
        var huge = MakePng(100_000, 100_000, 8, 6, [], null, null);
        Assert.Contains("larger than", Assert.Throws<PackageFormatException>(() => Png.Decode(huge)).Message);
        // Sound chunks around image data the decoder cannot use: too few bytes, an unknown row filter.
        Assert.Throws<PackageFormatException>(() => Png.Decode(MakePng(4, 4, 8, 6, [0, 1, 2], null, null)));
        // PNG defines row filters 0 to 4. The row has the right length for one RGBA pixel, a
        // filter byte and four values, so only the filter 9 is wrong.
        Assert.Throws<PackageFormatException>(() => Png.Decode(MakePng(1, 1, 8, 6, [9, 1, 2, 3, 4], null, null)));
    }

    /// <summary>
    /// Does not check the rows against the stated size, which lets tests build files that
    /// contradict themselves.
    /// </summary>
    private static byte[] MakePng(int w, int h, int depth, int colorType, byte[] rows, byte[]? palette, byte[]? trns)
    {
        using var m = new MemoryStream();
        m.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0, which in PNG means the standard compression and filter
        // methods and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)colorType;
        Chunk(m, "IHDR", ihdr);
        if (palette != null) Chunk(m, "PLTE", palette);
        if (trns != null) Chunk(m, "tRNS", trns);
        using var z = new MemoryStream();
        // The zlib stream must be closed before z is read, because the end of the compressed data
        // is written on dispose.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(rows);
        Chunk(m, "IDAT", z.ToArray());
        Chunk(m, "IEND", []);
        return m.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, while the CRC below covers the type and the data. The
        // same four-byte buffer can serve for both, since the length has been written out before
        // the CRC replaces it.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, System.IO.Hashing.Crc32.HashToUInt32(typed));
        s.Write(len);
    }
}
