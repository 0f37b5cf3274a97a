using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite (or colour) stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners kept, edges and middle stretched.</summary>
    Sliced,
    /// <summary>Only a fraction shown (progress bars, radial timers).</summary>
    Filled,
}

/// <summary>Which way a filled image fills.</summary>
public enum FillMethod
{
    /// <summary>Left to right (origin 0) or right to left (origin 1).</summary>
    Horizontal,
    /// <summary>Bottom to top (origin 0) or top to bottom (origin 1).</summary>
    Vertical,
    /// <summary>Around the centre, starting at the top.</summary>
    Radial360,
}

/// <summary>A solid or rounded panel, or a sprite: simple, nine-slice or filled; tinted by its colour.</summary>
public partial class Image : Graphic
{
    /// <summary>The picture; none draws a solid (optionally rounded) panel in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the rectangle is filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>Fill direction of a filled image.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Shown fraction of a filled image, 0–1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Fill from the far side instead (right, top, or anticlockwise).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Corner radius of a solid panel, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour (transparent: none).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Shadow colour (transparent: none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up: negative drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -8);

    /// <summary>How far the shadow fades out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 24;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <inheritdoc />
    public override float PreferredWidth => Sprite?.Size.X ?? -1;

    /// <inheritdoc />
    public override float PreferredHeight => Sprite?.Size.Y ?? -1;

    /// <summary>Gives the panel a soft drop shadow.</summary>
    public Image WithShadow(float alpha = 0.45f, float softness = 24, float dropY = -8)
    {
        ShadowColor = new Color(0, 0, 0, alpha);
        ShadowSoftness = softness;
        ShadowOffset = new Vector2(0, dropY);
        return this;
    }

    /// <inheritdoc />
    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Screen;
        var color = ctx.Fade(DrawColor);
        float radius = MathF.Min(CornerRadius * ctx.Scale, MathF.Min(r.Width, r.Height) / 2);
        if (ShadowColor.A > 0 && color.A > 0)
        {
            var shadowRect = r.Offset(new Vector2(ShadowOffset.X, -ShadowOffset.Y) * ctx.Scale);
            ctx.Renderer.DrawShadow(shadowRect, ctx.Fade(ShadowColor) with { A = ShadowColor.A * ctx.Alpha * Color.A }, radius, ShadowSoftness * ctx.Scale);
        }
        if (Sprite is { IsDestroyed: false } sprite) DrawSprite(ctx, sprite, r, color);
        else if (Sprite == null) DrawSolid(ctx, r, color, radius);
        if (OutlineColor.A > 0 && OutlineWidth > 0)
            ctx.Renderer.StrokeRect(r, ctx.Fade(OutlineColor), OutlineWidth * ctx.Scale, radius);
    }

    private void DrawSolid(DrawContext ctx, RectF r, Color color, float radius)
    {
        if (color.A <= 0) return;
        if (Type == ImageType.Filled)
        {
            float f = Math.Clamp(FillAmount, 0, 1);
            if (f <= 0) return;
            if (FillMethod == FillMethod.Radial360)
            {
                float sweep = 360 * f;
                float start = FillOrigin == 0 ? 0 : 360 - sweep;
                ctx.Renderer.FillRing(r.Center, 0, MathF.Min(r.Width, r.Height) / 2, start, start + sweep, color);
                return;
            }
            r = FillRect(r, f);
        }
        ctx.Renderer.FillRect(r, color, MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2));
    }

    private RectF FillRect(RectF r, float f) => (FillMethod, FillOrigin) switch
    {
        (FillMethod.Horizontal, 0) => r with { Width = r.Width * f },
        (FillMethod.Horizontal, _) => new RectF(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
        (FillMethod.Vertical, 0) => new RectF(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
        _ => r with { Height = r.Height * f },
    };
}
