using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Animation;

/// <summary>
/// One animated value of one object: the object at <see cref="Path"/> below the animated object ("" for the
/// object itself), keyed in time and blended linearly between keys (steps for on/off values).
/// </summary>
public abstract class AnimationTrack
{
    /// <summary>Child path from the animated object, "" for itself.</summary>
    public string Path { get; init; } = "";

    /// <summary>Time of the last key.</summary>
    public abstract float Duration { get; }

    /// <summary>Applies the value at <paramref name="time"/> to the object found from <paramref name="root"/>.</summary>
    public void Apply(GameObject root, float time)
    {
        var target = Path.Length == 0 ? root : root.Find(Path);
        if (target != null) ApplyTo(target, time);
    }

    /// <summary>Applies the value to the resolved object.</summary>
    protected abstract void ApplyTo(GameObject target, float time);
}

/// <summary>A track of values of type <typeparamref name="T"/> with a setter.</summary>
public class AnimationTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;
    private readonly Func<T, T, float, T> _blend;
    private readonly Action<GameObject, T> _apply;

    /// <summary>Creates a track; keys are sorted by time.</summary>
    public AnimationTrack(string path, Action<GameObject, T> apply, Func<T, T, float, T> blend, params Keyframe<T>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Path = path;
        _apply = apply;
        _blend = blend;
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe<T>> Keys => _keys;

    /// <inheritdoc />
    public override float Duration => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>: held before the first and after the last key.</summary>
    public T Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time > _keys[i].Time) continue;
            var (a, b) = (_keys[i - 1], _keys[i]);
            float span = b.Time - a.Time;
            return _blend(a.Value, b.Value, span > 0 ? (time - a.Time) / span : 1f);
        }
        return _keys[^1].Value;
    }

    /// <inheritdoc />
    protected override void ApplyTo(GameObject target, float time) => _apply(target, Evaluate(time));
}

/// <summary>The tracks clips are made of.</summary>
public static class Tracks
{
    /// <summary>Local position.</summary>
    public static AnimationTrack<Vector3> Position(string path, params Keyframe<Vector3>[] keys) =>
        new(path, (o, v) => o.Transform.LocalPosition = v, Vector3.Lerp, keys);

    /// <summary>Local rotation as Euler angles in degrees (blended per angle, so 0→360 is a full turn).</summary>
    public static AnimationTrack<Vector3> Rotation(string path, params Keyframe<Vector3>[] keys) =>
        new(path, (o, v) => o.Transform.LocalRotation = Scene.Transform.FromEulerDegrees(v), Vector3.Lerp, keys);

    /// <summary>Local scale.</summary>
    public static AnimationTrack<Vector3> Scale(string path, params Keyframe<Vector3>[] keys) =>
        new(path, (o, v) => o.Transform.LocalScale = v, Vector3.Lerp, keys);

    /// <summary>Active flag: each key holds until the next.</summary>
    public static AnimationTrack<bool> Active(string path, params Keyframe<bool>[] keys) =>
        new(path, (o, v) => o.SetActive(v), (a, b, t) => t >= 1f ? b : a, keys);

    /// <summary>Colour of the object's mesh renderer (its own material), text label, or any component with a settable Color.</summary>
    public static AnimationTrack<Color> Color(string path, params Keyframe<Color>[] keys) =>
        new(path, SetColor, Rendering.Color.Lerp, keys);

    /// <summary>Any number, applied by <paramref name="apply"/>.</summary>
    public static AnimationTrack<float> Float(string path, Action<GameObject, float> apply, params Keyframe<float>[] keys) =>
        new(path, apply, (a, b, t) => a + (b - a) * t, keys);

    private static void SetColor(GameObject o, Color c)
    {
        if (o.GetComponent<MeshRenderer>() is { } mr) { mr.OwnMaterial.Color = c; return; }
        if (o.GetComponent<TextMesh>() is { } tm) { tm.Color = c; return; }
        foreach (var comp in o.Components)
        {
            var p = comp.GetType().GetProperty("Color");
            if (p is { CanWrite: true } && p.PropertyType == typeof(Color)) { p.SetValue(comp, c); return; }
            var f = comp.GetType().GetField("Color");
            if (f != null && f.FieldType == typeof(Color)) { f.SetValue(comp, c); return; }
        }
    }
}
