using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Tweening;

/// <summary>Starting and stopping tweens in the current world (<see cref="World.Current"/>).</summary>
public static class Tweens
{
    private static TweenSystem System(World? world = null) => TweenSystem.Of(world ?? World.RequireCurrent);

    /// <summary>Tweens a float from its current value to <paramref name="to"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null, World? world = null) =>
        Start(new ValueTween<float>(getter, setter, to, duration, static (a, b, t) => a + (b - a) * t), target, world);

    /// <summary>Tweens a 2D vector.</summary>
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null, World? world = null) =>
        Start(new ValueTween<Vector2>(getter, setter, to, duration, Vector2.Lerp), target, world);

    /// <summary>Tweens a 3D vector.</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null, World? world = null) =>
        Start(new ValueTween<Vector3>(getter, setter, to, duration, Vector3.Lerp), target, world);

    /// <summary>Tweens a rotation.</summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration, object? target = null, World? world = null) =>
        Start(new ValueTween<Quaternion>(getter, setter, to, duration, Quaternion.Slerp), target, world);

    /// <summary>Tweens a colour.</summary>
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null, World? world = null) =>
        Start(new ValueTween<Color>(getter, setter, to, duration, Color.Lerp), target, world);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onValue, object? target = null, World? world = null) =>
        Start(new ValueTween<float>(() => from, onValue, to, duration, static (a, b, t) => a + (b - a) * t, from, hasFrom: true), target, world);

    /// <summary>Tweens a whole number (rounded toward the end value's side) for counting displays.</summary>
    public static ValueTween<float> Value(int from, int to, float duration, Action<int> onValue, object? target = null, World? world = null) =>
        Value((float)from, to, duration, v => onValue((int)MathF.Round(v)), target, world);

    /// <summary>A new sequence, already running.</summary>
    public static TweenSequence Sequence(object? target = null, World? world = null) => Start(new TweenSequence(), target, world);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>.</summary>
    public static TweenSequence DelayedCall(float seconds, Action action, bool unscaled = false, World? world = null)
    {
        var s = Sequence(null, world);
        s.AppendInterval(seconds).AppendCallback(action);
        s.SetUpdate(unscaled);
        return s;
    }

    /// <summary>Stops the target's tweens; with <paramref name="complete"/>, jumps them to their ends.</summary>
    public static int Kill(object target, bool complete = false, World? world = null) => System(world).Kill(target, complete);

    /// <summary>Finishes the target's tweens at once.</summary>
    public static int Complete(object target, World? world = null) => System(world).Complete(target);

    /// <summary>Finishes every running tween at once.</summary>
    public static int CompleteAll(World? world = null) => System(world).CompleteAll();

    /// <summary>Stops every running tween.</summary>
    public static int KillAll(World? world = null) => System(world).KillAll();

    /// <summary>True when the target has a running tween.</summary>
    public static bool IsTweening(object target, World? world = null) => System(world).IsTweening(target);

    private static T Start<T>(T tween, object? target, World? world) where T : Tween
    {
        tween.Target = target;
        return System(world).Add(tween);
    }
}
