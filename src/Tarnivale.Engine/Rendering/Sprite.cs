using System.Numerics;

namespace Tarnivale.Engine.Rendering;

/// <summary>A region of a texture to draw, with nine-slice borders and a pivot.</summary>
public sealed class Sprite
{
    /// <summary>A sprite covering the whole texture.</summary>
    public Sprite(Texture texture, Vector2? pivot = null, Vector4 border = default, string? name = null)
        : this(texture, new RectF(0, 0, texture.Width, texture.Height), pivot, border, name) { }

    /// <summary>A sprite covering <paramref name="source"/> (pixels, origin top-left) of the texture.</summary>
    public Sprite(Texture texture, RectF source, Vector2? pivot = null, Vector4 border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Source = source;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The texture.</summary>
    public Texture Texture { get; }

    /// <summary>The region of the texture in pixels, origin top-left.</summary>
    public RectF Source { get; }

    /// <summary>The pivot, 0–1 on each axis.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>A name for logs and dumps.</summary>
    public string Name { get; set; }

    /// <summary>Size of the region in pixels.</summary>
    public Vector2 Size => Source.Size;

    /// <summary>True once its texture has been destroyed.</summary>
    public bool IsDestroyed => Texture.IsDestroyed;
}
