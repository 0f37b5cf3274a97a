namespace Tarnivale.Testing;

/// <summary>A notification as the harness saw it leave the facade, with the game time it was sent at.</summary>
public sealed record SentNotification(string Name, object? Body, double Time);
