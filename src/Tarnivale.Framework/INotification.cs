namespace Tarnivale.Framework;

/// <summary>A message between the app's parts: a case-sensitive name, an optional body and an optional type.</summary>
public interface INotification
{
    /// <summary>The name, compared exactly.</summary>
    string Name { get; }

    /// <summary>The payload, if any.</summary>
    object? Body { get; }

    /// <summary>A free-form type text, if any.</summary>
    string? Type { get; }
}

/// <summary>The one notification implementation.</summary>
public sealed record Notification(string Name, object? Body = null, string? Type = null) : INotification
{
    /// <inheritdoc />
    public override string ToString() => Body == null ? Name : $"{Name} ({Body.GetType().Name})";
}
