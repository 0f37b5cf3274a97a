namespace Tarnivale.Framework;

/// <summary>A command that runs an ordered list of sub-commands, each a fresh instance, with the same notification.</summary>
public abstract class MacroCommand : Notifier, ICommand
{
    private readonly List<Func<ICommand>> _subCommands = new();

    /// <summary>Fills the list of sub-commands at construction.</summary>
    protected MacroCommand() => InitializeMacroCommand();

    /// <summary>Adds the sub-commands, in order, with <see cref="AddSubCommand{T}"/>.</summary>
    protected abstract void InitializeMacroCommand();

    /// <summary>Appends a sub-command class.</summary>
    protected void AddSubCommand<T>() where T : ICommand, new() => _subCommands.Add(static () => new T());

    /// <summary>Appends a sub-command factory.</summary>
    protected void AddSubCommand(Func<ICommand> factory) => _subCommands.Add(factory);

    /// <inheritdoc />
    public void Execute(INotification notification)
    {
        foreach (var make in _subCommands)
        {
            var command = make();
            if (command is Notifier notifier) notifier.InitializeNotifier(Facade);
            command.Execute(notification);
        }
    }
}
