using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>Builds the usual low-poly pieces: an object with a primitive mesh, a material and a matching collider.</summary>
public static class Primitives
{
    /// <summary>
    /// A new object named <paramref name="name"/> under <paramref name="parent"/> (or detached) showing
    /// <paramref name="type"/>, with a collider of the same shape unless <paramref name="collider"/> is false
    /// (planes and quads get a thin box).
    /// </summary>
    public static GameObject Create(PrimitiveType type, string name, Material? material = null, GameObject? parent = null, bool collider = true)
    {
        var o = parent != null ? parent.CreateChild(name) : new GameObject(name);
        o.AddComponent(new MeshRenderer(Mesh.Primitive(type), material));
        if (!collider) return o;
        switch (type)
        {
            case PrimitiveType.Sphere: o.AddComponent(new SphereCollider { Radius = 0.5f }); break;
            case PrimitiveType.Capsule: o.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f }); break;
            case PrimitiveType.Cylinder: o.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f }); break;
            case PrimitiveType.Plane: o.AddComponent(new BoxCollider { Size = new Vector3(10, 0.01f, 10) }); break;
            case PrimitiveType.Quad: o.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 0.01f) }); break;
            default: o.AddComponent(new BoxCollider()); break;
        }
        return o;
    }
}
