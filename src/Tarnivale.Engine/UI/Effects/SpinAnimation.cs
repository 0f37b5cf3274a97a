using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Turns a <see cref="Shape"/> round at a steady rate (network spinners).</summary>
public sealed class SpinAnimation : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float DegreesPerSecond { get; set; } = 360;

    /// <inheritdoc />
    protected override void Update()
    {
        if (GetComponent<Shape>() is { } s) s.Rotation = (float)(Time.UnscaledTime * DegreesPerSecond % 360);
    }
}
