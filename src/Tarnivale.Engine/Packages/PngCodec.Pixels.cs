/*
 * Checks a PNG's IHDR fields and turns unfiltered scanlines into 8-bit RGBA. Header.Parse comes
 * first, and the size and offset arithmetic elsewhere relies on the limits it enforces. ToRgba
 * then walks the rows, reading grey and palette pixels through Sample and handing the other colour
 * types to ColorPixel. The rows must already be unfiltered but still carry their leading filter
 * byte.
 */
using System.Buffers.Binary;

namespace Tarnivale.Engine.Packages;

public static partial class PngCodec
{
    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType)
    {
        /// <summary>
        /// A palette pixel has one channel, its index. The last arm serves type 6, because Parse
        /// refuses any type other than 0, 2, 3, 4 and 6.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        /// <summary>
        /// Rounds up to whole bytes, as a row may end inside one: 10 pixels of 1 bit give (10 + 7)
        /// / 8 = 2. The product is taken as a long so a wide row cannot wrap before the division.
        /// </summary>
        public int RowBytes => (int)(((long)Width * Channels * BitDepth + 7) / 8);

        // Filters work on whole pixels, or on bytes when a pixel is smaller than one.
        public int FilterUnit => Math.Max(1, Channels * BitDepth / 8);

        public static Header Parse(ReadOnlySpan<byte> d)
        {
            if (d.Length != 13) throw Fail("its IHDR chunk has the wrong length");
            var h = new Header(BinaryPrimitives.ReadInt32BigEndian(d), BinaryPrimitives.ReadInt32BigEndian(d[4..]), d[8], d[9]);
            if (h.Width <= 0 || h.Height <= 0) throw Fail("its size is not positive");
            // The long product cannot overflow for two positive ints, and the limit keeps the
            // later int offsets in range: four bytes for each of MaxPixels is 268,435,456.
            if ((long)h.Width * h.Height > MaxPixels) throw Fail($"{h.Width}×{h.Height} is larger than {MaxPixels} pixels");
            bool ok = h.ColorType switch
            {
                0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
                3 => h.BitDepth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => h.BitDepth is 8 or 16,
                _ => false,
            };
            if (!ok) throw Fail($"colour type {h.ColorType} at bit depth {h.BitDepth} does not exist");
            if (d[10] != 0 || d[11] != 0) throw Fail("it uses an unknown compression or filter method");
            if (d[12] != 0) throw Fail("it is interlaced; save it without interlacing");
            return h;
        }
    }

    private static byte[] ToRgba(byte[] raw, Header h, byte[]? palette, byte[]? trns)
    {
        var rgba = new byte[(long)h.Width * h.Height * 4];
        // One more than the pixel bytes, for the filter byte that leads the row.
        int stride = h.RowBytes + 1;
        int maxSample = (1 << h.BitDepth) - 1;
        for (int y = 0; y < h.Height; y++)
        {
            int row = y * stride + 1;
            for (int x = 0; x < h.Width; x++)
            {
                int o = (y * h.Width + x) * 4;
                switch (h.ColorType)
                {
                    case 3:
                    {
                        int index = Sample(raw, row, x, h.BitDepth);
                        // The last of the entry's three bytes must exist: a 6-byte palette accepts
                        // index 1 (byte 5) and refuses index 2 (byte 8).
                        if (index * 3 + 2 >= palette!.Length) throw Fail($"pixel ({x}, {y}) uses palette entry {index}, past the palette's end");
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = trns != null && index < trns.Length ? trns[index] : (byte)255;
                        break;
                    }
                    case 0:
                    {
                        int s = Sample(raw, row, x, h.BitDepth);
                        // Small samples are stretched to the full range: at depth 2 the maximum is
                        // 3, so sample 2 becomes 2 * 255 / 3 = 170.
                        byte g = h.BitDepth == 16 ? (byte)(s >> 8) : (byte)(s * 255 / maxSample);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                        // Compares the unreduced sample, so 16-bit greys that share a high byte
                        // stay distinct.
                        bool clear = trns is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == s;
                        rgba[o + 3] = clear ? (byte)0 : (byte)255;
                        break;
                    }
                    default:
                        ColorPixel(raw, row, x, h, trns, rgba, o);
                        break;
                }
            }
        }
        return rgba;
    }

    private static void ColorPixel(byte[] raw, int row, int x, Header h, byte[]? trns, byte[] rgba, int o)
    {
        // Parse allows just 8 or 16 bits for these colour types, so a sample is one or two whole
        // bytes.
        int channels = h.Channels, size = h.BitDepth / 8;
        int p = row + x * channels * size;
        // 16-bit samples keep their high byte.
        byte At(int channel) => raw[p + channel * size];
        switch (h.ColorType)
        {
            case 4:
                rgba[o] = rgba[o + 1] = rgba[o + 2] = At(0);
                rgba[o + 3] = At(1);
                break;
            case 2:
                rgba[o] = At(0); rgba[o + 1] = At(1); rgba[o + 2] = At(2);
                rgba[o + 3] = 255;
                if (trns is { Length: >= 6 } && h.BitDepth == 8 && trns[1] == At(0) && trns[3] == At(1) && trns[5] == At(2)) rgba[o + 3] = 0;
                break;
            default:
                rgba[o] = At(0); rgba[o + 1] = At(1); rgba[o + 2] = At(2); rgba[o + 3] = At(3);
                break;
        }
    }

    /// <summary>
    /// Returns the stored number unscaled, from 0 to 2^depth - 1, because palette pixels need it as
    /// an index.
    /// </summary>
    private static int Sample(byte[] raw, int row, int x, int depth)
    {
        if (depth == 8) return raw[row + x];
        if (depth == 16) return raw[row + x * 2] << 8 | raw[row + x * 2 + 1];
        int bit = x * depth;
        // Pixels fill a byte from its high bits down. At depth 2, pixel 5 starts at bit 10, which
        // is byte 1 with a shift of 8 - 2 - 2 = 4.
        int shift = 8 - depth - bit % 8;
        return (raw[row + bit / 8] >> shift) & ((1 << depth) - 1);
    }
}
