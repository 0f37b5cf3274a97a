/*
 * Draws flat shapes into a byte array and hands it to PngEncoder. Every shape ends in Set, which
 * overwrites the pixel with an opaque colour, so later shapes cover earlier ones. Colours are
 * 0xRRGGBB.
 */
namespace Tarnivale.Server.Content;

/// <summary>A small RGBA canvas with the few shapes generated pictures need.</summary>
internal sealed class Picture(int width, int height)
{
    /// <summary>
    /// Rows run from the top, four bytes a pixel; untouched pixels stay zero and so transparent.
    /// </summary>
    private readonly byte[] _pixels = new byte[width * height * 4];

    public int Width => width;

    public int Height => height;

    public void Fill(uint rgb) => Rect(0, 0, width, height, rgb);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Gradient(uint top, uint bottom)
    {
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour; a single row
            // would divide by zero and takes the top colour.
            var t = height <= 1 ? 0 : (double)y / (height - 1);
            Rect(0, y, width, 1, Mix(top, bottom, t));
        }
    }

    public void Rect(int x0, int y0, int w, int h, uint rgb)
    {
        // Clipping here lets shapes hang over the edges, which Set does not check.
        for (var y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
                Set(x, y, rgb);
    }

    public void Circle(int cx, int cy, int r, uint rgb)
    {
        for (var y = Math.Max(0, cy - r); y < Math.Min(height, cy + r + 1); y++)
            for (var x = Math.Max(0, cx - r); x < Math.Min(width, cx + r + 1); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r)
                    Set(x, y, rgb);
    }

    /// <summary>An upward triangle with its base on <paramref name="baseY"/>.</summary>
    public void Triangle(int cx, int baseY, int halfWidth, int h, uint rgb)
    {
        for (var row = 0; row < h; row++)
        {
            // With halfWidth 10 and h 5 the rows are 4, 8, 12, 16 and 20 wide, the last one just
            // above baseY.
            var half = halfWidth * (row + 1) / h;
            Rect(cx - half, baseY - h + row, half * 2, 1, rgb);
        }
    }

    public byte[] ToPng() => PngEncoder.Encode(width, height, _pixels);

    private void Set(int x, int y, uint rgb)
    {
        var i = (y * width + x) * 4;
        _pixels[i] = (byte)(rgb >> 16);
        _pixels[i + 1] = (byte)(rgb >> 8);
        _pixels[i + 2] = (byte)rgb;
        _pixels[i + 3] = 255;
    }

    private static uint Mix(uint a, uint b, double t)
    {
        // Each channel is mixed alone so that none carries into its neighbour.
        uint Channel(int shift) => (uint)Math.Round(((a >> shift) & 0xFF) * (1 - t) + ((b >> shift) & 0xFF) * t);
        return (Channel(16) << 16) | (Channel(8) << 8) | Channel(0);
    }
}
