namespace Tarnivale.Server;

/// <summary>A production start refused because keys anyone can read in the source are still in use.</summary>
public sealed class DefaultKeysException(IReadOnlyList<string> settings)
    : InvalidOperationException("Refusing to start in production: still the development default: " + string.Join(", ", settings) + ".")
{
    public IReadOnlyList<string> Settings { get; } = settings;
}
