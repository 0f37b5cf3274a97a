/*
 * Draws a camera's text labels and particles as textured quads through raylib's render batch.
 * DrawTexts and DrawParticles turn each glyph or particle into a top-left corner and two edge
 * vectors in engine space, which Quad mirrors and queues. Both count on DrawCamera having set the
 * camera matrices and turned backface culling off. The font and dot texture are made on first use
 * and kept in static fields until Release unloads them.
 */
using System.Numerics;
using Raylib_cs;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib.Scene3D;

public static partial class RaylibScene3DPass
{
    /// <summary>
    /// Glyphs are rasterised once at this height, then scaled to each label's size.
    /// </summary>
    private const int FontPixels = 64;
    private static Font? _font;
    private static Texture2D? _dot;

    private static unsafe Font LabelFont()
    {
        if (_font is { } f) return f;
        var data = FontLibrary.Bold.Data;
        // raylib reads the file type as a C string, hence the added zero byte.
        var type = ".ttf"u8.ToArray().Append((byte)0).ToArray();
        // The buffers must stay pinned while native code reads them. A null list with count 0
        // loads raylib's default character set.
        fixed (byte* d = data)
        fixed (byte* t = type)
            f = RL.LoadFontFromMemory((sbyte*)t, d, data.Length, FontPixels, null, 0);
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _font = f;
        return f;
    }

    private static Texture2D Dot()
    {
        if (_dot is { } d) return d;
        // White texels let the vertex colour alone tint a particle, while alpha fades towards the
        // rim.
        var image = RL.GenImageGradientRadial(32, 32, 0.4f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        d = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        _dot = d;
        return d;
    }

    private static unsafe void DrawTexts(Camera cam, List<TextMesh> texts)
    {
        if (texts.Count == 0) return;
        var font = LabelFont();
        float texW = font.Texture.Width, texH = font.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(font.Texture.Id);
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text.Text) || (cam.CullingMask & (1 << (text.Layer & 31))) == 0) continue;
            var m = text.Transform.LocalToWorld;
            var origin = m.Translation;
            Vector3 right, up;
            if (text.Billboard)
            {
                // A billboard ignores its own rotation and its parents' scale: the axes come from
                // the camera, the size from local X scale.
                float s = MathF.Abs(text.Transform.LocalScale.X);
                right = cam.Transform.Right * s;
                up = cam.Transform.Up * s;
            }
            else
            {
                right = Vector3.TransformNormal(Vector3.UnitX, m);
                up = Vector3.TransformNormal(Vector3.UnitY, m);
            }
            float scale = text.Size / font.BaseSize;
            var color = ToRl(text.Color);
            var lines = text.Lines;
            // Centres the block vertically on the origin: two lines of size 0.5 start at 0.5 and 0
            // and end at -0.5.
            float top = lines.Length * text.Size / 2;
            for (int li = 0; li < lines.Length; li++)
            {
                var line = lines[li];
                float width = 0;
                foreach (var rune in line.EnumerateRunes()) width += Advance(font, rune.Value) * scale;
                float pen = text.Alignment switch { TextAlignment.Left => 0, TextAlignment.Right => -width, _ => -width / 2 };
                float lineTop = top - li * text.Size;
                foreach (var rune in line.EnumerateRunes())
                {
                    int gi = RL.GetGlyphIndex(font, rune.Value);
                    var rec = font.Recs[gi];
                    var info = font.Glyphs[gi];
                    float pad = font.GlyphPadding;
                    // Font offsets count downwards but engine Y points up, so OffsetY is
                    // subtracted. Quad and texture rectangle both grow by the padding, which keeps
                    // the glyph itself at the same size and place.
                    float gx = pen + (info.OffsetX - pad) * scale, gy = lineTop - (info.OffsetY - pad) * scale;
                    float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH, u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    if (rune.Value != ' ')
                        Quad(origin + right * gx + up * gy, right * gw, -up * gh, u0, v0, u1, v1, color);
                    pen += Advance(font, rune.Value) * scale;
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        int gi = RL.GetGlyphIndex(font, codepoint);
        // Measuring and pen movement share this fallback to the glyph's width, so alignment
        // matches what is drawn.
        return font.Glyphs[gi].AdvanceX != 0 ? font.Glyphs[gi].AdvanceX : font.Recs[gi].Width;
    }

    private static void DrawParticles(Camera cam, List<ParticleSystem> systems)
    {
        if (systems.Count == 0) return;
        var tex = Dot();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var buffer = Array.Empty<Particle>();
        Rlgl.DrawRenderBatchActive();
        // Depth writes are off so particles don't hide one another. The mask acts when the batch
        // is drawn, not when quads are queued, so a flush is needed before each change of it.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(tex.Id);
        foreach (var ps in systems)
        {
            if (ps.ParticleCount == 0 || (cam.CullingMask & (1 << (ps.Layer & 31))) == 0) continue;
            // The buffer is reused between systems and only grows, so entries from n onwards may
            // be stale.
            if (buffer.Length < ps.ParticleCount) buffer = new Particle[ps.ParticleCount];
            int n = ps.GetParticles(buffer);
            for (int i = 0; i < n; i++)
            {
                float s = ps.SizeOf(buffer[i]);
                var c = ps.WorldPosition(buffer[i]);
                Quad(c - right * (s / 2) + up * (s / 2), right * s, -up * s, 0, 0, 1, 1, ToRl(ps.ColorOf(buffer[i])));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }

    /// <summary>A textured quad from its top-left corner along two edges, in engine space.</summary>
    private static void Quad(Vector3 topLeft, Vector3 across, Vector3 down, float u0, float v0, float u1, float v1, Color color)
    {
        // Makes room for all four vertices before the quad begins, so a full batch is flushed
        // between quads.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(topLeft, u0, v0);
        Vertex(topLeft + down, u0, v1);
        Vertex(topLeft + down + across, u1, v1);
        Vertex(topLeft + across, u1, v0);
        Rlgl.End();

        static void Vertex(Vector3 p, float u, float v)
        {
            // Mirroring comes last, matching the mirrored camera: z 5 becomes -5.
            var q = Mirror(p);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(q.X, q.Y, q.Z);
        }
    }
}
