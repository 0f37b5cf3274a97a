namespace Tarnivale.Engine.UI;

/// <summary>The fonts bundled with the engine (Lato, under the SIL Open Font Licence; see LICENSE-Lato.txt).</summary>
public static class FontLibrary
{
    private static readonly Lazy<FontFace> RegularFont = new(() => Load("Lato-Regular"));
    private static readonly Lazy<FontFace> BoldFont = new(() => Load("Lato-Bold"));

    /// <summary>The body font.</summary>
    public static FontFace Regular => RegularFont.Value;

    /// <summary>The heading and button font.</summary>
    public static FontFace Bold => BoldFont.Value;

    /// <summary>The regular or the bold face.</summary>
    public static FontFace Get(bool bold) => bold ? Bold : Regular;

    private static FontFace Load(string name)
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Tarnivale.Engine.Fonts." + name + ".ttf")
            ?? throw new InvalidOperationException($"Font resource '{name}' is missing from the engine assembly.");
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return new FontFace(name, ms.ToArray());
    }
}
