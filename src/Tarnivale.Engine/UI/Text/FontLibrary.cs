namespace Tarnivale.Engine.UI;

/// <summary>
/// The fonts bundled with the engine: Lato (Latin, Greek, Cyrillic; SIL Open Font Licence, LICENSE-Lato.txt)
/// and, for what Lato lacks (Chinese, Japanese, Korean), Droid Sans Fallback (Apache 2.0,
/// LICENSE-DroidSansFallback.txt). Both faces of Lato fall back to the same face.
/// </summary>
public static class FontLibrary
{
    private static readonly Lazy<FontFace> FallbackFont = new(() => Load("DroidSansFallback"));
    private static readonly Lazy<FontFace> RegularFont = new(() => WithFallback(Load("Lato-Regular")));
    private static readonly Lazy<FontFace> BoldFont = new(() => WithFallback(Load("Lato-Bold")));

    /// <summary>The body font.</summary>
    public static FontFace Regular => RegularFont.Value;

    /// <summary>The heading and button font.</summary>
    public static FontFace Bold => BoldFont.Value;

    /// <summary>The regular or the bold face.</summary>
    public static FontFace Get(bool bold) => bold ? Bold : Regular;

    private static FontFace WithFallback(FontFace face)
    {
        face.UseFallback(FallbackFont);
        return face;
    }

    private static FontFace Load(string name)
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Tarnivale.Engine.Fonts." + name + ".ttf")
            ?? throw new InvalidOperationException($"Font resource '{name}' is missing from the engine assembly.");
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return new FontFace(name, ms.ToArray());
    }
}
