namespace Tarnivale.Engine.Hosting;

/// <summary>
/// Remembers the size the player leaves a window at. A drag reports a new size every frame, so a size is
/// kept only once it has held for a number of frames, or when the window closes mid-resize; a minimised
/// window's size is never kept.
/// </summary>
public sealed class WindowSizeMemory(PixelSize opened, Action<PixelSize> remember, int settleFrames = 30)
{
    private PixelSize _kept = opened;
    private PixelSize _pending = opened;
    private int _held;

    /// <summary>Takes this frame's window size.</summary>
    public void Observe(PixelSize window, bool minimised)
    {
        if (minimised || window == _kept) { _pending = _kept; return; }
        if (window != _pending) { _pending = window; _held = 0; return; }
        if (++_held < settleFrames) return;
        _kept = window;
        remember(window);
    }

    /// <summary>The window is closing: a resize still settling is kept too.</summary>
    public void Close()
    {
        if (_pending == _kept) return;
        _kept = _pending;
        remember(_pending);
    }
}
