using System.Numerics;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Rendering;

/// <summary>
/// What the UI pass draws with. Coordinates are window pixels, origin top-left, y down. The window's
/// renderer implements it with the GPU; tests use <see cref="RecordingRenderer"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>Limits drawing to <paramref name="clip"/>, or lifts the limit with null.</summary>
    void SetClip(RectF? clip);

    /// <summary>A filled rectangle with rounded corners (radius 0: square).</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0);

    /// <summary>The outline of a rounded rectangle.</summary>
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0);

    /// <summary>A soft shadow under a rounded rectangle, fading out over <paramref name="softness"/> pixels.</summary>
    void DrawShadow(RectF rect, Color color, float cornerRadius, float softness);

    /// <summary>Part of a texture stretched into <paramref name="dest"/>, tinted.</summary>
    void DrawTexture(Texture texture, RectF source, RectF dest, Color tint);

    /// <summary>A filled ring sector (inner radius 0: a pie); angles in degrees, 0 = up, clockwise.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);

    /// <summary>A filled triangle.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A thick line segment.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>One glyph of a font with its pen at <paramref name="penTopLeft"/> (the top of the line box).</summary>
    void DrawGlyph(FontFace font, int codepoint, Vector2 penTopLeft, float pixelSize, Color color);
}
