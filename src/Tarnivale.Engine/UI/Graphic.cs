using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>A UI component that draws into its object's rectangle: images, labels, shapes.</summary>
public abstract class Graphic : Behaviour, ILayoutElement
{
    /// <summary>The colour (a tint for sprites).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier on top of <see cref="Color"/> that widgets animate (hover, pressed, disabled tints).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour actually drawn: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    protected Color DrawColor => Color * StateTint;

    /// <summary>Whether the pointer can hit this graphic (and so the widgets it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle it draws in (the object's; added when missing).</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Draws the graphic; <paramref name="ctx"/> holds the window rectangle, alpha and scale.</summary>
    public abstract void Draw(DrawContext ctx);

    /// <inheritdoc />
    public virtual float PreferredWidth => -1;

    /// <inheritdoc />
    public virtual float PreferredHeight => -1;

    /// <summary>The alpha channel of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

/// <summary>What a graphic needs to draw itself.</summary>
public readonly struct DrawContext
{
    internal DrawContext(IRenderer renderer, RectF screen, float alpha, float scale)
    {
        Renderer = renderer;
        Screen = screen;
        Alpha = alpha;
        Scale = scale;
    }

    /// <summary>Where to draw.</summary>
    public IRenderer Renderer { get; }

    /// <summary>The object's rectangle in window pixels (y down).</summary>
    public RectF Screen { get; }

    /// <summary>Opacity from the canvas groups above.</summary>
    public float Alpha { get; }

    /// <summary>Window pixels per canvas unit (including object scale).</summary>
    public float Scale { get; }

    /// <summary>A colour with this context's alpha applied.</summary>
    public Color Fade(Color c) => c with { A = c.A * Alpha };
}
