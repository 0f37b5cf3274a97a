using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Tweening;

/// <summary>Runs a world's tweens once per frame, after the timed sequences.</summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>The world's tween system, added on first use.</summary>
    public static TweenSystem Of(World world) => world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem());

    /// <summary>Number of running tweens.</summary>
    public int Count => _tweens.Count(t => !t.IsKilled);

    /// <summary>Starts running a tween from now.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.StampStart(World.Time);
        _tweens.Add(tween);
        return tween;
    }

    /// <inheritdoc />
    public override void OnAfterSequences()
    {
        // Tweens started by completion callbacks begin next frame, from the time they were made.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.InSequence) continue;
            try { t.Tick(World.Time); }
            catch (Exception e)
            {
                Platform.Log.Error($"Tween on {t.Target?.ToString() ?? "(no target)"} failed: {e}");
                t.Kill();
            }
        }
        _tweens.RemoveAll(static t => t.IsKilled || t.InSequence);
    }

    /// <summary>The running tweens of a target.</summary>
    public List<Tween> TweensOf(object target) => _tweens.Where(t => !t.IsKilled && ReferenceEquals(t.Target, target)).ToList();

    /// <summary>Stops a target's tweens (jumping to their ends first with <paramref name="complete"/>); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var list = TweensOf(target);
        foreach (var t in list) t.Kill(complete);
        return list.Count;
    }

    /// <summary>Finishes a target's tweens at once, running their completion actions; returns how many.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    /// <summary>Finishes every running tween at once.</summary>
    public int CompleteAll()
    {
        var list = _tweens.Where(t => !t.IsKilled && !t.InSequence).ToList();
        foreach (var t in list) t.Complete();
        return list.Count;
    }

    /// <summary>Stops every running tween.</summary>
    public int KillAll()
    {
        var list = _tweens.Where(t => !t.IsKilled).ToList();
        foreach (var t in list) t.Kill();
        return list.Count;
    }

    /// <summary>True when the target has a running tween.</summary>
    public bool IsTweening(object target) => _tweens.Any(t => !t.IsKilled && ReferenceEquals(t.Target, target));
}
