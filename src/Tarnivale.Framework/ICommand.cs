namespace Tarnivale.Framework;

/// <summary>Work run once for one notification; the facade makes a fresh instance each time.</summary>
public interface ICommand
{
    /// <summary>Does the command's work.</summary>
    void Execute(INotification notification);
}
