using System.Buffers.Binary;

namespace Tarnivale.Engine.UI;

/// <summary>
/// A TrueType font read in managed code: the horizontal metrics and character map, enough to lay out text
/// headless exactly as the window draws it. The window's renderer loads the same bytes for the glyph
/// images. Like the window's text drawing, there is no kerning, so both agree to the pixel. Characters the
/// face lacks measure as the face that draws them (<see cref="Resolve"/>).
/// </summary>
public sealed partial class FontFace
{
    private readonly Dictionary<int, int> _glyphOfCodepoint = new();
    private readonly ushort[] _advances;
    private readonly float[] _advanceCache = new float[256];

    /// <summary>Reads a font from TTF bytes.</summary>
    public FontFace(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var tables = ReadTables(data);
        var head = tables["head"];
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var hhea = tables["hhea"];
        Ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        Descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var hmtx = tables["hmtx"];
        _advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) _advances[i] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * i));
        ReadCmap(data, tables["cmap"]);
        for (int i = 0; i < _advanceCache.Length; i++) _advanceCache[i] = AdvanceUnits(i);
    }

    /// <summary>The font's name.</summary>
    public string Name { get; }

    /// <summary>The TTF bytes (the renderer loads these).</summary>
    public byte[] Data { get; }

    /// <summary>Design units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Ascent above the baseline, in design units.</summary>
    public int Ascender { get; }

    /// <summary>Descent below the baseline (negative), in design units.</summary>
    public int Descender { get; }

    /// <summary>Extra line gap, in design units.</summary>
    public int LineGap { get; }

    /// <summary>Pixels per design unit at a pixel size: the size is the full ascent-to-descent height, as the window's font loader takes it.</summary>
    public float Scale(float pixelSize) => pixelSize / (Ascender - Descender);

    /// <summary>Distance from the top of a line box to its baseline, in pixels.</summary>
    public float AscentPixels(float pixelSize) => Ascender * Scale(pixelSize);

    /// <summary>True when the font has a glyph for the codepoint.</summary>
    public bool HasGlyph(int codepoint) => _glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a codepoint at a pixel size, as drawn (by the fallback, or as the replacement mark).</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        if (codepoint < _advanceCache.Length && HasGlyph(codepoint)) return _advanceCache[codepoint] * Scale(pixelSize);
        if (IsInvisible(codepoint)) return 0;
        var (face, drawn) = Resolve(codepoint);
        return face.AdvanceUnits(drawn) * face.Scale(pixelSize);
    }

    /// <summary>Width of a plain single-line text at a pixel size.</summary>
    public float Measure(string text, float pixelSize)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            w += Advance(cp, pixelSize);
        }
        return w;
    }

    private float AdvanceUnits(int codepoint)
    {
        int glyph = _glyphOfCodepoint.GetValueOrDefault(codepoint, 0);
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        foreach (var needed in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!tables.ContainsKey(needed)) throw new InvalidDataException($"Font lacks the '{needed}' table.");
        return tables;
    }

    private void ReadCmap(byte[] data, int cmap)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int best = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            if ((platform == 3 && encoding == 1) || platform == 0)
            {
                int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + offset));
                if (format == 4) { best = cmap + offset; break; }
            }
        }
        if (best < 0) throw new InvalidDataException("Font has no Unicode (format 4) character map.");
        ReadFormat4(data, best);
    }

    private void ReadFormat4(byte[] d, int at)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at + 6));
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(ends + 2 * s));
            int start = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(starts + 2 * s));
            short delta = BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(deltas + 2 * s));
            int ro = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rangeOffsets + 2 * s));
            if (start == 0xFFFF) break;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int addr = rangeOffsets + 2 * s + ro + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(addr));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _glyphOfCodepoint[c] = glyph;
            }
        }
    }
}
