using System.Reflection;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Animation;

/// <summary>The shared stepping of a playing clip: time, wrap, events passed, pose.</summary>
internal static class AnimationPlayback
{
    /// <summary>Moves a clip from <paramref name="from"/> to <paramref name="to"/> (play times), firing passed events and posing the object.</summary>
    public static void Advance(GameObject root, AnimationClip clip, float from, float to)
    {
        float len = clip.Length;
        if (clip.Events.Count > 0 && to != from)
        {
            if (clip.WrapMode == WrapMode.Once || len <= 0) FireBetween(root, clip, Math.Clamp(from, 0, len), Math.Clamp(to, 0, len), from == 0 && to > 0);
            else
            {
                // Walk the wrapped laps one at a time so each pass fires its events once.
                int lapFrom = (int)MathF.Floor(from / len), lapTo = (int)MathF.Floor(to / len);
                for (int lap = lapFrom; lap <= lapTo && lap - lapFrom < 100; lap++)
                {
                    float a = lap == lapFrom ? from - lap * len : 0f;
                    float b = lap == lapTo ? to - lap * len : len;
                    FireBetween(root, clip, a, b, a == 0 && b > 0);
                }
            }
        }
        clip.Sample(root, clip.Wrap(to));
    }

    private static void FireBetween(GameObject root, AnimationClip clip, float a, float b, bool includeStart)
    {
        foreach (var e in clip.Events.OrderBy(e => e.Time))
            if ((e.Time > a || (includeStart && e.Time == a)) && e.Time <= b) Fire(root, e);
    }

    private static object? Argument(Type type, AnimationEvent e)
    {
        if (type == typeof(int)) return e.IntParameter;
        if (type == typeof(float)) return e.FloatParameter;
        if (type == typeof(string)) return e.StringParameter;
        if (type == typeof(AnimationEvent)) return e;
        return e.StringParameter ?? (object)e.IntParameter;
    }

    /// <summary>Runs the event's action, or calls every method of that name (no argument or one) on the object's behaviours.</summary>
    public static void Fire(GameObject root, AnimationEvent e)
    {
        try
        {
            if (e.Action != null) { e.Action(root); return; }
            if (string.IsNullOrEmpty(e.FunctionName)) return;
            bool found = false;
            foreach (var b in root.GetComponents<Behaviour>())
            {
                if (!b.IsActiveAndEnabled) continue;
                var m = b.GetType().GetMethod(e.FunctionName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (m == null) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) m.Invoke(b, null);
                else if (ps.Length == 1) m.Invoke(b, [Argument(ps[0].ParameterType, e)]);
                else continue;
                found = true;
            }
            if (!found) Log.Warning($"Animation event '{e.FunctionName}' has no receiver on '{root.Path}'.");
        }
        catch (Exception ex)
        {
            Log.Error($"Animation event '{e.FunctionName}' on '{root.Path}' failed: {(ex as TargetInvocationException)?.InnerException ?? ex}");
        }
    }
}
