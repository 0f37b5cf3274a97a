namespace Tarnivale.Engine.Tweening;

/// <summary>A tween of one value between a start (read on the first update, or given) and an end.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly bool _hasFrom;
    private T _from;

    internal ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, T? from = default, bool hasFrom = false)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        End = to;
        Duration = MathF.Max(0, duration);
        _from = from!;
        _hasFrom = hasFrom;
    }

    /// <summary>The value it ends on.</summary>
    public T End { get; }

    /// <summary>The value it started from.</summary>
    public T Start => _from;

    /// <inheritdoc />
    protected override void Begin()
    {
        if (!_hasFrom) _from = _getter();
    }

    /// <inheritdoc />
    protected override void Apply(float eased, float linear) => _setter(_lerp(_from, End, eased));
}
