namespace Tarnivale.Engine.Tweening;

/// <summary>Tweens and callbacks on one timeline: appended one after another, joined to run together, or inserted at a time.</summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(double At, Tween? Tween, Action? Callback)> _items = new();
    private readonly HashSet<int> _calledBack = new();
    private double _lastStart;
    private double _elapsedApplied;

    /// <summary>An empty sequence on a linear timeline.</summary>
    public TweenSequence() => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything so far.</summary>
    public TweenSequence Append(Tween tween) => InsertAt(Duration, tween, extend: true);

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public TweenSequence Join(Tween tween) => InsertAt(_lastStart, tween, extend: true);

    /// <summary>Adds a tween starting at <paramref name="at"/> seconds.</summary>
    public TweenSequence Insert(float at, Tween tween) => InsertAt(at, tween, extend: true);

    /// <summary>Adds a pause.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Adds a callback after everything so far.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        _items.Add((Duration, null, callback));
        return this;
    }

    private TweenSequence InsertAt(double at, Tween tween, bool extend)
    {
        // The child now belongs to this timeline; the system stops ticking it on its own.
        tween.InSequence = true;
        _items.Add((at, tween, null));
        _lastStart = at;
        double end = at + tween.Delay + (tween.Loops < 0 ? 0 : tween.Duration * tween.Loops);
        if (extend && end > Duration) Duration = (float)end;
        return this;
    }

    /// <inheritdoc />
    protected override void Apply(float eased, float linear)
    {
        double elapsed = Duration * linear;
        if (elapsed < _elapsedApplied) { _calledBack.Clear(); }
        _elapsedApplied = elapsed;
        for (int i = 0; i < _items.Count; i++)
        {
            var (at, tween, callback) = _items[i];
            if (elapsed + 1e-6 < at) continue;
            if (callback != null)
            {
                if (_calledBack.Add(i)) callback();
                continue;
            }
            double local = elapsed - at - tween!.Delay;
            if (local >= 0) tween.GoTo(linear >= 1 ? double.MaxValue / 4 : local);
        }
    }
}
