namespace Tarnivale.Engine.UI;

public sealed partial class FontFace
{
    /// <summary>
    /// The codepoints the window's glyph atlas holds: printable ASCII, Latin-1 and common punctuation.
    /// Anything else draws (and measures) as '?', identically headless and in the window.
    /// </summary>
    public static readonly int[] AtlasCodepoints = BuildAtlas();

    private static readonly HashSet<int> AtlasSet = new(AtlasCodepoints);

    /// <summary>True when the window's atlas holds the codepoint.</summary>
    public static bool IsInAtlas(int codepoint) => codepoint < 0x7F ? codepoint >= 0x20 : AtlasSet.Contains(codepoint);

    private static int[] BuildAtlas()
    {
        var list = new List<int>();
        for (int c = 0x20; c < 0x7F; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }
}
