namespace Tarnivale.Framework;

/// <summary>A command with one operation.</summary>
public abstract class SimpleCommand : Notifier, ICommand
{
    /// <inheritdoc />
    public abstract void Execute(INotification notification);
}
