namespace Tarnivale.Engine.Time;

/// <summary>The machine's real clock; the one place in product code allowed to read it.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>The shared instance.</summary>
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // the real clock is the one sanctioned reader of ambient time
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
