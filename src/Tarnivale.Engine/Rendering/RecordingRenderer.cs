using System.Numerics;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Rendering;

/// <summary>A renderer that only counts and records what it was asked to draw (tests, benchmarks).</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>One recorded call.</summary>
    public readonly record struct Call(string Kind, RectF Rect, Color Color, string? Detail = null);

    private readonly List<Call> _calls = new();

    /// <summary>Whether to keep each call (false: count only).</summary>
    public bool Keep { get; set; } = true;

    /// <summary>Calls since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<Call> Calls => _calls;

    /// <summary>Number of calls since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The text drawn, glyph by glyph, in order.</summary>
    public string GlyphText => string.Concat(_calls.Where(c => c.Kind == "glyph").Select(c => c.Detail));

    /// <summary>Forgets the recorded calls.</summary>
    public void Clear() { _calls.Clear(); Count = 0; }

    private void Add(string kind, RectF rect, Color color, string? detail = null)
    {
        Count++;
        if (Keep) _calls.Add(new Call(kind, rect, color, detail));
    }

    /// <inheritdoc />
    public void SetClip(RectF? clip) => Add("clip", clip ?? RectF.Empty, Color.Clear, clip == null ? "none" : null);
    /// <inheritdoc />
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Add("rect", rect, color);
    /// <inheritdoc />
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Add("stroke", rect, color);
    /// <inheritdoc />
    public void DrawShadow(RectF rect, Color color, float cornerRadius, float softness) => Add("shadow", rect, color);
    /// <inheritdoc />
    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint) => Add("texture", dest, tint, texture.Name);
    /// <inheritdoc />
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        Add("ring", new RectF(center.X - outerRadius, center.Y - outerRadius, 2 * outerRadius, 2 * outerRadius), color);
    /// <inheritdoc />
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add("triangle", RectF.FromMinMax(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c))), color);
    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add("line", RectF.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), color);
    /// <inheritdoc />
    public void DrawGlyph(FontFace font, int codepoint, Vector2 penTopLeft, float pixelSize, Color color)
    {
        // Counting only (a benchmark's frames) must not make a string per glyph.
        if (!Keep) { Count++; return; }
        Add("glyph", new RectF(penTopLeft.X, penTopLeft.Y, font.Advance(codepoint, pixelSize), pixelSize), color, char.ConvertFromUtf32(codepoint));
    }
}
