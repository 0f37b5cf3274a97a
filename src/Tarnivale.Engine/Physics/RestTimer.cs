namespace Tarnivale.Engine.Physics;

/// <summary>
/// Tells when a body has stayed at rest for <see cref="Seconds"/>: the games' "stopped for a second" test.
/// It is ours, not the physics engine's sleeping: a body counts as at rest while its speed and turn rate are
/// at most <see cref="SpeedThreshold"/> (a sleeping body reads zero, so it counts too), and any movement
/// above that starts the count again. Feed it every frame with the time to count in.
/// </summary>
public sealed class RestTimer
{
    /// <summary>Seconds at rest that make <see cref="Tick"/> answer true.</summary>
    public float Seconds = 1f;

    /// <summary>Speed (units/s, and rad/s for turning) at or under which a body is at rest; 0 asks for exactly still.</summary>
    public float SpeedThreshold;

    /// <summary>Seconds the body has been at rest without a break.</summary>
    public float RestingFor { get; private set; }

    /// <summary>True when the body's velocities are within <paramref name="threshold"/> on every axis.</summary>
    public static bool IsAtRest(Rigidbody body, float threshold = 0f)
    {
        ArgumentNullException.ThrowIfNull(body);
        var v = body.Velocity;
        var w = body.AngularVelocity;
        if (threshold <= 0) return v.X == 0 && v.Y == 0 && v.Z == 0 && w.X == 0 && w.Y == 0 && w.Z == 0;
        return v.LengthSquared() <= threshold * threshold && w.LengthSquared() <= threshold * threshold;
    }

    /// <summary>Counts <paramref name="seconds"/> if the body is at rest (else starts over); true once at rest for <see cref="Seconds"/>.</summary>
    public bool Tick(Rigidbody body, float seconds)
    {
        if (IsAtRest(body, SpeedThreshold)) RestingFor += MathF.Max(0, seconds);
        else RestingFor = 0;
        return RestingFor >= Seconds;
    }

    /// <summary>Starts the count again (e.g. when the body is thrown anew).</summary>
    public void Reset() => RestingFor = 0;
}
