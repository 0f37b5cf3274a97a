using System.Numerics;
using Tarnivale.Engine.Scene;
using EngineColor = Tarnivale.Engine.Rendering.Color;

namespace Tarnivale.Engine.Animation;

/// <summary>Builds tracks from typed keys.</summary>
public static class Tracks
{
    /// <summary>Local position.</summary>
    public static AnimationTrack Position(string path, params Keyframe<Vector3>[] keys) => Make(path, AnimatedProperty.LocalPosition, keys, v => new Vector4(v, 0));

    /// <summary>Local rotation as Euler angles in degrees (blended per angle, so 0→360 is a full turn).</summary>
    public static AnimationTrack Rotation(string path, params Keyframe<Vector3>[] keys) => Make(path, AnimatedProperty.LocalEulerAngles, keys, v => new Vector4(v, 0));

    /// <summary>Local scale.</summary>
    public static AnimationTrack Scale(string path, params Keyframe<Vector3>[] keys) => Make(path, AnimatedProperty.LocalScale, keys, v => new Vector4(v, 0));

    /// <summary>Active flag: each key holds until the next.</summary>
    public static AnimationTrack Active(string path, params Keyframe<bool>[] keys) => Make(path, AnimatedProperty.Active, keys, v => new Vector4(v ? 1 : 0, 0, 0, 0));

    /// <summary>Colour of the object's mesh renderer (its own material), text label, or any component with a settable Color.</summary>
    public static AnimationTrack Color(string path, params Keyframe<EngineColor>[] keys) => Make(path, AnimatedProperty.Color, keys, c => new Vector4(c.R, c.G, c.B, c.A));

    /// <summary>A public number field or property of a component, by type name (stored in packages).</summary>
    public static AnimationTrack Member(string path, string component, string member, params Keyframe<float>[] keys)
    {
        var t = Make(path, AnimatedProperty.Member, keys, v => new Vector4(v, 0, 0, 0));
        t.Component = component;
        t.Member = member;
        return t;
    }

    /// <summary>Any number, applied by <paramref name="apply"/> (code only: packages cannot store the setter).</summary>
    public static AnimationTrack Float(string path, Action<GameObject, float> apply, params Keyframe<float>[] keys)
    {
        var t = Make(path, AnimatedProperty.Member, keys, v => new Vector4(v, 0, 0, 0));
        t.Setter = apply;
        return t;
    }

    private static AnimationTrack Make<T>(string path, AnimatedProperty property, Keyframe<T>[] keys, Func<T, Vector4> pack)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        return new AnimationTrack
        {
            Path = path,
            Property = property,
            Keys = keys.OrderBy(k => k.Time).Select(k => new TrackKey(k.Time, pack(k.Value))).ToArray(),
        };
    }
}
