using System.Numerics;

namespace Tarnivale.Engine.Animation;

/// <summary>A value at a time of a clip, in seconds (used to author tracks).</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>A stored key: time and up to four numbers (a vector, a colour, an on/off as 0 or 1).</summary>
public struct TrackKey
{
    /// <summary>Seconds into the clip.</summary>
    public float Time;

    /// <summary>The value.</summary>
    public Vector4 Value;

    /// <summary>Creates a key.</summary>
    public TrackKey(float time, Vector4 value)
    {
        Time = time;
        Value = value;
    }
}

/// <summary>What a track animates.</summary>
public enum AnimatedProperty
{
    /// <summary>The object's local position.</summary>
    LocalPosition,
    /// <summary>The object's local rotation as Euler angles in degrees (blended per angle).</summary>
    LocalEulerAngles,
    /// <summary>The object's local scale.</summary>
    LocalScale,
    /// <summary>The object's active flag (each key holds until the next).</summary>
    Active,
    /// <summary>Colour of its mesh renderer (own material), text label, or a component's Color member.</summary>
    Color,
    /// <summary>A number field or property of a component (<see cref="AnimationTrack.Component"/>.<see cref="AnimationTrack.Member"/>).</summary>
    Member,
}
