using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib;

/// <summary>The system clipboard, through the window's own connection to the desktop.</summary>
public static class RaylibClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; fails while no window is open (raylib would crash).</summary>
    public static void SetText(string text)
    {
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The clipboard needs the game's window.");
        RL.SetClipboardText(text);
    }
}
