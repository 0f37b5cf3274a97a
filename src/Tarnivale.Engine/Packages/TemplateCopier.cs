/*
 * Clones a GameObject tree in two passes. CopyTree first creates the objects and components and
 * records each source with its copy in _map. Copy then fills the stored members, with CopyValue
 * following each member's ValueShape and looking references up in _map. The passes cannot be
 * merged, since a component may refer to an object that is created later in the walk.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Copies a package template the way a document would rebuild it: every object, every component by its
/// type, every stored member. Nested records, lists and arrays are copied too, and a reference to an
/// object or component inside the template, however deeply nested, points into the copy.
/// </summary>
internal sealed class TemplateCopier
{
    /// <summary>
    /// Keys are compared by identity, so two sources that count as equal still get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> _components = new();

    public static GameObject Copy(GameObject template, PackageTypeRegistry types)
    {
        var copier = new TemplateCopier();
        var root = copier.CopyTree(template, null);
        foreach (var (source, copy) in copier._components)
            foreach (var m in types.Members.ComponentMembers(source.GetType()))
                m.Set(copy, copier.CopyValue(m.Get(source), m.Shape));
        return root;
    }

    private GameObject CopyTree(GameObject source, GameObject? parent)
    {
        var copy = new GameObject(source.Name);
        if (parent != null) copy.SetParent(parent);
        if (!source.ActiveSelf) copy.SetActive(false);
        _map[source] = copy;
        // The transform comes with the new object, so it is mapped and its local values are copied
        // by hand; the component loop skips it.
        _map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            // Destroyed components are left out of _map too, so a reference to one is not
            // redirected.
            if (c is Transform || c.IsDestroyed) continue;
            // Needs a public parameterless constructor on the component type and throws without
            // one.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AddComponent(cc);
            if (c is Behaviour { Enabled: false }) ((Behaviour)cc).Enabled = false;
            _map[c] = cc;
            _components.Add((c, cc));
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyTree(child, copy);
        return copy;
    }

    private object? CopyValue(object? value, ValueShape shape)
    {
        if (value == null) return null;
        switch (shape.Kind)
        {
            case ValueKind.ObjectRef or ValueKind.ComponentRef:
                // A target outside the template is not in the map, so the copy keeps pointing at
                // the same outside object.
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case ValueKind.Array:
            {
                var source = (Array)value;
                var copy = Array.CreateInstance(shape.Element!.Type, source.Length);
                for (int i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i), shape.Element), i);
                return copy;
            }
            case ValueKind.List:
            {
                var source = (IList)value;
                // Passes the count as the constructor's capacity argument, so the list type must
                // have a constructor taking an int.
                var copy = (IList)Activator.CreateInstance(shape.Type, source.Count)!;
                foreach (var e in source) copy.Add(CopyValue(e, shape.Element!));
                return copy;
            }
            case ValueKind.Record:
            {
                // A class without a public parameterless constructor is created without running
                // any constructor or field initialiser, so members that are not stored stay at
                // zero or null.
                var copy = shape.Type.IsValueType || shape.Type.GetConstructor(Type.EmptyTypes) != null
                    ? Activator.CreateInstance(shape.Type)!
                    : RuntimeHelpers.GetUninitializedObject(shape.Type);
                // The copy stays typed as object, so for a struct the setters all receive the same
                // box rather than separate copies.
                foreach (var m in shape.Members!) m.Set(copy, CopyValue(m.Get(value), m.Shape));
                return copy;
            }
            default:
                // Numbers, texts, vectors, pictures and sounds are values or shared, immutable assets.
                return value;
        }
    }
}
