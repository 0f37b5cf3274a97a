using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Scene3D;

/// <summary>
/// How a surface looks. Renderers share a material by reference: changing its colour or alpha changes every
/// renderer that uses it (fade a whole board by one material).
/// </summary>
public sealed class Material
{
    /// <summary>Base colour; its alpha below 1 draws the surface see-through.</summary>
    public Color Color = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (black: none).</summary>
    public Color Emission = Color.Black;

    /// <summary>Ignores lights: the base colour as is.</summary>
    public bool Unlit;

    /// <summary>A name for logs.</summary>
    public string Name = "Material";

    /// <summary>Creates a white material.</summary>
    public Material() { }

    /// <summary>Creates a material of one colour.</summary>
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>The base colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0, 1));
    }

    /// <summary>A separate copy (an instance no other renderer shares).</summary>
    public Material Copy() => (Material)MemberwiseClone();

    /// <inheritdoc />
    public override string ToString() => Name;
}
