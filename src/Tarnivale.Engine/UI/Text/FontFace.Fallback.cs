namespace Tarnivale.Engine.UI;

public sealed partial class FontFace
{
    /// <summary>What a character no font has is drawn as: one replacement mark.</summary>
    public const int Replacement = 0xFFFD;

    private Lazy<FontFace>? _fallback;

    /// <summary>The face asked for characters this one lacks (scripts the main font does not cover), if any.</summary>
    public FontFace? Fallback => _fallback?.Value;

    // Set once by the library; the fallback is large, so it is read only when a character first needs it.
    internal void UseFallback(Lazy<FontFace> fallback) => _fallback = fallback;

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>, and what it draws: this face when it has the glyph,
    /// else the fallback when that has it, else this face's replacement mark (a box where no face has U+FFFD).
    /// </summary>
    public (FontFace Face, int Codepoint) Resolve(int codepoint)
    {
        if (HasGlyph(codepoint)) return (this, codepoint);
        if (_fallback != null && Fallback!.HasGlyph(codepoint)) return (Fallback, codepoint);
        if (_fallback != null && !HasGlyph(Replacement) && Fallback!.HasGlyph(Replacement)) return (Fallback, Replacement);
        return (this, Replacement);
    }

    /// <summary>
    /// Characters that are never drawn and take no room: variation selectors, zero-width joiners and marks,
    /// tag characters. They only steer how their neighbours look, so a missing one is not worth a box.
    /// </summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint is (>= 0x200B and <= 0x200F) or (>= 0x2060 and <= 0x2064) or (>= 0xFE00 and <= 0xFE0F) or 0xFEFF
            or (>= 0xE0000 and <= 0xE007F) or (>= 0xE0100 and <= 0xE01EF);

    /// <summary>How far below the pen a glyph of <paramref name="face"/> starts so that it sits on this face's baseline.</summary>
    public float BaselineShift(FontFace face, float pixelSize) =>
        ReferenceEquals(face, this) ? 0 : AscentPixels(pixelSize) - face.AscentPixels(pixelSize);
}
