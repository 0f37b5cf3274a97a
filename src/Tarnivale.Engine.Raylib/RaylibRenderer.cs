/*
 * Carries out the engine's 2D drawing calls with raylib, one canvas per frame. BeginFrame stores
 * the picture's box and, when bars show, pushes a translation so that callers keep drawing from
 * 0,0; EndFrame pops it, so the two must be paired. The scissor ignores that matrix, so SetClip
 * adds the box's offset itself. Textures and glyphs stay cached between frames, and Dispose has to
 * run while the window's GL context still exists.
 */
using System.Numerics;
using Raylib_cs;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using EColor = Tarnivale.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib;

/// <summary>Draws the engine's UI pass with raylib: shapes, textures (uploaded on first use) and glyphs of the bundled fonts (rasterised on first use).</summary>
internal sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly GlyphAtlas _glyphs = new();

    internal static RColor ToRaylib(EColor c) => C(c);

    /// <summary>
    /// Channels go from 0..1 to bytes, and values outside that range are clamped: 0.5 becomes 128
    /// and 1.4 becomes 255.
    /// </summary>
    private static RColor C(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    private static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private PixelRect _box;
    /// <summary>
    /// True when the box does not cover the window exactly. EndFrame uses it to decide whether
    /// there is a matrix to pop, so it must not change between BeginFrame and EndFrame.
    /// </summary>
    private bool _inset;

    /// <summary>
    /// Starts drawing the canvas into <paramref name="box"/> of a <paramref name="window"/>-sized target (pixels,
    /// y down); with bars beside the box nothing is drawn on them.
    /// </summary>
    public void BeginFrame(PixelRect box, PixelSize window)
    {
        _box = box;
        _inset = box.X != 0 || box.Y != 0 || box.Width != window.Width || box.Height != window.Height;
        // With culling off, FillTriangle's corners may come in either winding order.
        Rlgl.DisableBackfaceCulling();
        // A released texture that was never drawn has no GPU copy; Remove then returns false and
        // nothing is unloaded.
        foreach (var id in Texture.TakeReleased())
            if (_textures.Remove(id, out var t)) RL.UnloadTexture(t);
        if (!_inset) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0);
        SetClip(null);
    }

    /// <summary>Ends the canvas: its clip and the box's offset.</summary>
    public void EndFrame()
    {
        RL.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        if (_inset) Rlgl.PopMatrix();
    }

    public void SetClip(RectF? clip)
    {
        // A new clip replaces the last one; clips do not nest. A null clip turns the scissor off
        // when the box fills the window, and otherwise limits drawing to the box.
        RL.EndScissorMode();
        if (clip is null && !_inset) return;
        var c = clip ?? new RectF(0, 0, _box.Width, _box.Height);
        // Edges round outwards so partly covered pixels are kept: a clip from 10.4 to 20.2 becomes
        // 10 to 21, 11 pixels wide. A clip wholly outside the box ends with a size of zero, which
        // hides what is drawn.
        int x0 = Math.Max(0, (int)MathF.Floor(c.X)), y0 = Math.Max(0, (int)MathF.Floor(c.Y));
        int x1 = (int)MathF.Ceiling(c.XMax), y1 = (int)MathF.Ceiling(c.YMax);
        if (_inset) { x1 = Math.Min(x1, _box.Width); y1 = Math.Min(y1, _box.Height); }
        RL.BeginScissorMode(_box.X + x0, _box.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void FillRect(RectF rect, EColor color, float cornerRadius = 0)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0) return;
        if (cornerRadius < 0.5f) { RL.DrawRectangleRec(R(rect), C(color)); return; }
        float min = MathF.Min(rect.Width, rect.Height);
        // raylib wants roundness as a share of half the shorter side: radius 10 on a 100 by 40
        // rect gives 0.5, and 20 or more gives 1, fully round ends.
        RL.DrawRectangleRounded(R(rect), Math.Clamp(2 * cornerRadius / min, 0, 1), Segments(cornerRadius), C(color));
    }

    public void StrokeRect(RectF rect, EColor color, float thickness, float cornerRadius = 0)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0) return;
        // The rect is pulled in by half the thickness and the radius shrinks to match, so radius 8
        // with thickness 2 becomes 7. The floor of 1 on min keeps the division below valid when
        // the stroke is as thick as the rect.
        var inner = rect.Inflate(-thickness / 2);
        float min = MathF.Max(1, MathF.Min(inner.Width, inner.Height));
        float radius = MathF.Max(0, cornerRadius - thickness / 2);
        RL.DrawRectangleRoundedLinesEx(R(inner), Math.Clamp(2 * radius / min, 0, 1), Segments(cornerRadius), thickness, C(color));
    }

    public void DrawShadow(RectF rect, EColor color, float cornerRadius, float softness)
    {
        if (color.A <= 0) return;
        // Stacked, growing translucent layers approximate a blur.
        const int layers = 3;
        // With softness 12 the step is 4 and the layers are inflated by 7.8, 3.8 and -0.2, largest
        // first. At alpha 0.3 each layer has 0.14, so the overlap is darkest in the middle and
        // fades outwards.
        float step = softness / layers;
        var layer = color with { A = color.A / layers * 1.4f };
        for (int i = layers; i >= 1; i--)
            FillRect(rect.Inflate(step * i - softness * 0.35f), layer, cornerRadius + step * i);
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, EColor tint)
    {
        if (texture.IsDestroyed || dest.Width <= 0 || dest.Height <= 0) return;
        var gpu = GetTexture(texture);
        // Id 0 means the upload failed. GetTexture caches that result too, so it is not retried
        // each frame.
        if (gpu.Id == 0) return;
        RL.DrawTexturePro(gpu, R(source), R(dest), Vector2.Zero, 0, C(tint));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, EColor color)
    {
        if (outerRadius <= 0 || color.A <= 0) return;
        // Grows with radius and sweep: a full circle of radius 10 gets 40 segments, and one of
        // radius 50 would get 200 but stops at 128.
        int segments = Math.Clamp((int)(outerRadius * (endDegrees - startDegrees) / 90f), 12, 128);
        // Ours: 0 = up, clockwise; raylib's: 0 = right, clockwise on screen.
        if (innerRadius <= 0) RL.DrawCircleSector(center, outerRadius, startDegrees - 90, endDegrees - 90, segments, C(color));
        else RL.DrawRing(center, innerRadius, outerRadius, startDegrees - 90, endDegrees - 90, segments, C(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EColor color) => RL.DrawTriangle(a, b, c, C(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EColor color)
    {
        RL.DrawLineEx(from, to, thickness, C(color));
        // Round caps so strokes of icons join cleanly.
        RL.DrawCircleV(from, thickness / 2, C(color));
        RL.DrawCircleV(to, thickness / 2, C(color));
    }

    public void DrawGlyph(FontFace font, int codepoint, Vector2 penTopLeft, float pixelSize, EColor color)
    {
        if (pixelSize < 1 || color.A <= 0) return;
        if (!font.HasGlyph(codepoint)) { DrawReplacementBox(font, penTopLeft, pixelSize, color); return; }
        // Glyphs are made at whole pixel sizes to stay crisp; sizes between draw scaled by a hair.
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 256);
        var g = _glyphs.Get(font, size, codepoint);
        if (g.IsEmpty) return;
        // Size 12.4 uses the 12 pixel glyph at about 1.03. Beyond the clamp the scaling is larger:
        // 512 draws the 256 pixel glyph at 2.
        float k = pixelSize / size;
        var dest = new Rectangle(penTopLeft.X + g.OffsetX * k, penTopLeft.Y + g.OffsetY * k, g.Source.Width * k, g.Source.Height * k);
        RL.DrawTexturePro(_glyphs.Pages[g.Page], g.Source, dest, Vector2.Zero, 0, C(color));
        FrameProfile.Active?.CountGlyph();
    }

    // A character no bundled face has: an outlined box the width of its advance, from cap height to baseline.
    private void DrawReplacementBox(FontFace font, Vector2 pen, float pixelSize, EColor color)
    {
        // The advance is the replacement character's, not the missing one's. With advance 20 and
        // baseline 25 the box is 16 wide and 20 high, 2 right of the pen and 5 below it.
        float advance = font.Advance(FontFace.Replacement, pixelSize);
        float baseline = font.AscentPixels(pixelSize);
        float height = baseline * 0.8f, width = MathF.Max(2, advance * 0.8f);
        var box = new RectF(pen.X + (advance - width) / 2, pen.Y + baseline - height, width, height);
        StrokeRect(box, color, MathF.Max(1, pixelSize / 16));
    }

    /// <summary>
    /// Radius 30 gives 15 segments; small radii stay at 6 and large ones stop at 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2), 6, 24);

    public void Dispose()
    {
        foreach (var t in _textures.Values) RL.UnloadTexture(t);
        _glyphs.Dispose();
        _textures.Clear();
    }
}
