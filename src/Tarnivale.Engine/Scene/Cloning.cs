using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnivale.Engine.Scene;

/// <summary>
/// Deep copies of object trees (templates). Every reference that points inside the copied tree — to an
/// object or a component, directly or in a list or array — is remapped to the copy; references outside
/// stay as they are. Lists and arrays are copied so the clone never shares them; event subscriptions
/// are not copied.
/// </summary>
public static class Cloning
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>A deep copy of <paramref name="template"/>, detached, with the same active flags.</summary>
    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (original, clone) in map.ToArray())
            if (original is Component && clone is Component c && c is not Transform) Remap(c, map);
        foreach (var clone in map.Values.ToArray())
            if (clone is Component c) c.OnCloned();
        return copy;
    }

    /// <summary>Clones <paramref name="template"/> and puts the copy under <paramref name="parent"/> (or into <paramref name="scene"/>).</summary>
    public static GameObject Instantiate(GameObject template, GameObject? parent = null, Scene? scene = null)
    {
        var copy = Clone(template);
        if (parent != null) copy.SetParent(parent);
        else scene?.AddRoot(copy);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name);
        copy.SetActiveRaw(source.ActiveSelf);
        copy.Tag = source.Tag;
        map[source] = copy;
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        map[source.Transform] = t;
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.Attach(copy);
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.ChildList)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyTree(child, map);
            cc.SetParentRaw(copy);
            copy.ChildList.Add(cc);
        }
        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var f in Fields(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(clone, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Delegate:
                return null;
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, e.GetType(), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : MapValue(e, e.GetType(), map));
                return copy;
            }
            default:
                return IsRecord(value.GetType()) ? CopyRecord(value, map) : value;
        }
    }

    // Records hold value-like data (a style, a bonus description): each copy gets its own, with references
    // inside remapped like any component field. Other objects (textures, clips, services) are shared assets.
    private static object CopyRecord(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var copy = RecordCloneMethods.GetOrAdd(value.GetType(), static t => t.GetMethod("<Clone>$")!).Invoke(value, null)!;
        map[value] = copy;
        foreach (var f in Fields(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v == null) continue;
            var mapped = MapValue(v, f.FieldType, map);
            if (!ReferenceEquals(mapped, v)) f.SetValue(copy, mapped);
        }
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, MethodInfo> RecordCloneMethods = new();

    private static bool IsRecord(Type t) => !t.IsValueType && t.GetMethod("<Clone>$") != null;

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        return list.ToArray();
    });
}
