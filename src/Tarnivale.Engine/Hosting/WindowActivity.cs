namespace Tarnivale.Engine.Hosting;

/// <summary>What a desktop window reports about itself each frame.</summary>
public readonly record struct WindowState(bool Focused, bool Minimised);

/// <summary>
/// Turns a desktop window's state into the app's pause and resume. Only a minimised window is in the
/// background: an unfocused one is still on screen (the player may be reading it beside another window),
/// so it keeps running and a long spell without focus never counts as a long pause.
/// </summary>
public sealed class WindowActivity(World world)
{
    /// <summary>True while the app is told it is paused.</summary>
    public bool Paused { get; private set; }

    /// <summary>Takes this frame's window state; pauses or resumes the world when the background state changes.</summary>
    public void Observe(WindowState state)
    {
        if (state.Minimised == Paused) return;
        Paused = state.Minimised;
        world.SetPaused(Paused);
    }
}
