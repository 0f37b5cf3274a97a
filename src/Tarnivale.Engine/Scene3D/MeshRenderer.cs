using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>Draws a mesh at its object's transform with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The mesh (a primitive or a generated one); none draws nothing.</summary>
    public Mesh? Mesh;

    /// <summary>The material, usually shared between renderers; none draws white.</summary>
    public Material? Material;

    /// <summary>Layer 0–31 matched against a camera's culling mask.</summary>
    public int Layer;

    /// <summary>Creates an empty renderer.</summary>
    public MeshRenderer() { }

    /// <summary>Creates a renderer of a mesh with a material.</summary>
    public MeshRenderer(Mesh mesh, Material? material = null)
    {
        Mesh = mesh;
        Material = material;
    }

    /// <summary>The renderer's own copy of its material, made on first use (like instancing a shared one).</summary>
    public Material OwnMaterial
    {
        get
        {
            if (!_ownsMaterial)
            {
                Material = Material?.Copy() ?? new Material();
                _ownsMaterial = true;
            }
            return Material!;
        }
    }

    private bool _ownsMaterial;

    /// <summary>Colour this renderer is drawn with (white without a material).</summary>
    public Color Color => Material?.Color ?? Color.White;

    internal override Component CloneShallow()
    {
        var copy = (MeshRenderer)base.CloneShallow();
        // A clone of an instanced material gets its own instance too.
        if (_ownsMaterial && Material != null) copy.Material = Material.Copy();
        return copy;
    }
}
