namespace Tarnivale.Engine.Time;

/// <summary>Wall-clock time. Everything that needs "now" reads it through here so tests can warp time.</summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The current UTC date and time.</summary>
    DateTime UtcNow { get; }
}
