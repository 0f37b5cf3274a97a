using Raylib_cs;
using Tarnivale.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib;

/// <summary>
/// Glyph images rasterised on first use and packed into texture pages, per face, size and character.
/// A script of thousands of characters (the fallback face) costs only the glyphs actually shown.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024;
    // Transparent texels between glyphs, so bilinear filtering never picks up a neighbour.
    private const int Gap = 3;

    /// <summary>Where a glyph's image is: page, source rectangle (one transparent texel around it) and its offset from the pen at its own size.</summary>
    public readonly record struct Glyph(int Page, Rectangle Source, float OffsetX, float OffsetY)
    {
        public bool IsEmpty => Page < 0;
    }

    private readonly Dictionary<(FontFace Face, int Size, int Codepoint), Glyph> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private int _x = Gap, _y = Gap, _rowHeight;

    /// <summary>Textures made so far (each one page).</summary>
    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>The glyph of a character the face has, rasterised at <paramref name="size"/> pixels the first time.</summary>
    public Glyph Get(FontFace face, int size, int codepoint)
    {
        if (_glyphs.TryGetValue((face, size, codepoint), out var glyph)) return glyph;
        glyph = Rasterise(face, size, codepoint);
        _glyphs[(face, size, codepoint)] = glyph;
        return glyph;
    }

    private Glyph Rasterise(FontFace face, int size, int codepoint)
    {
        GlyphInfo* info;
        // raylib warns about tall glyphs as it loads them; that is no fault here.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = face.Data) info = RL.LoadFontData(data, face.Data.Length, size, &codepoint, 1, FontType.Default);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (info == null) return new Glyph(-1, default, 0, 0);
        try
        {
            var image = info->Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return new Glyph(-1, default, 0, 0);
            var (page, x, y) = Place(image.Width, image.Height);
            // Grey coverage becomes white with that alpha, as raylib's own font atlases are.
            var rgba = new byte[image.Width * image.Height * 4];
            var grey = (byte*)image.Data;
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = 255;
                rgba[4 * i + 3] = grey[i];
            }
            fixed (byte* p = rgba) RL.UpdateTextureRec(_pages[page], new Rectangle(x, y, image.Width, image.Height), p);
            return new Glyph(page, new Rectangle(x - 1, y - 1, image.Width + 2, image.Height + 2), info->OffsetX - 1, info->OffsetY - 1);
        }
        finally { RL.UnloadFontData(info, 1); }
    }

    // Shelves, left to right and top to bottom; a new page when the last is full.
    private (int Page, int X, int Y) Place(int w, int h)
    {
        if (_x + w + Gap > PageSize) { _x = Gap; _y += _rowHeight + Gap; _rowHeight = 0; }
        if (_pages.Count == 0 || _y + h + Gap > PageSize)
        {
            var blank = RL.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
            var texture = RL.LoadTextureFromImage(blank);
            RL.UnloadImage(blank);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            _pages.Add(texture);
            _x = _y = Gap;
            _rowHeight = 0;
        }
        var at = (_pages.Count - 1, _x, _y);
        _x += w + Gap;
        _rowHeight = Math.Max(_rowHeight, h);
        return at;
    }

    /// <summary>Frees every page.</summary>
    public void Dispose()
    {
        foreach (var t in _pages) RL.UnloadTexture(t);
        _pages.Clear();
        _glyphs.Clear();
    }
}
