using System.Numerics;
using System.Reflection;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using EngineColor = Tarnivale.Engine.Rendering.Color;

namespace Tarnivale.Engine.Animation;

/// <summary>
/// One animated value of one object: the object at <see cref="Path"/> below the animated object ("" for the
/// object itself), keyed in time and blended linearly between keys. Plain data, so packages can store it.
/// </summary>
public sealed class AnimationTrack
{
    /// <summary>Child path from the animated object, "" for itself.</summary>
    public string Path = "";

    /// <summary>What is animated.</summary>
    public AnimatedProperty Property;

    /// <summary>For <see cref="AnimatedProperty.Member"/>: the component's type name.</summary>
    public string Component = "";

    /// <summary>For <see cref="AnimatedProperty.Member"/>: the number field or property.</summary>
    public string Member = "";

    /// <summary>Keys in time order.</summary>
    public TrackKey[] Keys = [];

    /// <summary>A setter written in code for <see cref="AnimatedProperty.Member"/> (not stored in packages).</summary>
    public Action<GameObject, float>? Setter;

    /// <summary>Time of the last key.</summary>
    public float Duration => Keys.Length == 0 ? 0 : Keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>: held before the first and after the last key.</summary>
    public Vector4 Evaluate(float time)
    {
        if (Keys.Length == 0) return default;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (time > Keys[i].Time) continue;
            var (a, b) = (Keys[i - 1], Keys[i]);
            if (Property == AnimatedProperty.Active) return time >= b.Time ? b.Value : a.Value;
            float span = b.Time - a.Time;
            return Vector4.Lerp(a.Value, b.Value, span > 0 ? (time - a.Time) / span : 1f);
        }
        return Keys[^1].Value;
    }

    /// <summary>Applies the value at <paramref name="time"/> to the object found from <paramref name="root"/>.</summary>
    public void Apply(GameObject root, float time)
    {
        var target = Path.Length == 0 ? root : root.Find(Path);
        if (target == null || Keys.Length == 0) return;
        var v = Evaluate(time);
        var t = target.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalEulerAngles: t.LocalRotation = Scene.Transform.FromEulerDegrees(new Vector3(v.X, v.Y, v.Z)); break;
            case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Active: target.SetActive(v.X >= 0.5f); break;
            case AnimatedProperty.Color: SetColor(target, new EngineColor(v.X, v.Y, v.Z, v.W)); break;
            default:
                if (Setter != null) Setter(target, v.X);
                else SetMember(target, v.X);
                break;
        }
    }

    private static void SetColor(GameObject o, EngineColor c)
    {
        if (o.GetComponent<MeshRenderer>() is { } mr) { mr.OwnMaterial.Color = c; return; }
        if (o.GetComponent<TextMesh>() is { } tm) { tm.Color = c; return; }
        foreach (var comp in o.Components)
        {
            var type = comp.GetType();
            if (type.GetProperty("Color") is { CanWrite: true } p && p.PropertyType == typeof(EngineColor)) { p.SetValue(comp, c); return; }
            if (type.GetField("Color") is { } f && f.FieldType == typeof(EngineColor)) { f.SetValue(comp, c); return; }
        }
    }

    private void SetMember(GameObject o, float value)
    {
        foreach (var comp in o.Components)
        {
            var type = comp.GetType();
            if (type.Name != Component && type.FullName != Component) continue;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            if (type.GetField(Member, flags) is { } f) f.SetValue(comp, Convert.ChangeType(value, f.FieldType));
            else if (type.GetProperty(Member, flags) is { CanWrite: true } p) p.SetValue(comp, Convert.ChangeType(value, p.PropertyType));
            return;
        }
    }
}
