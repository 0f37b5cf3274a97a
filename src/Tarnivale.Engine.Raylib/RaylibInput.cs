/*
 * Turns raylib's polled device state into one InputSnapshot per call to Poll. A static table pairs
 * engine keys with raylib keys; it drives the held-key scan and the lookup for the keys that
 * auto-repeat. The snapshot receives the same lists and button array that the next Poll clears and
 * refills. Viewport has to be set before polling, because the pointer is converted with the box
 * stored at that moment.
 */
using Tarnivale.Engine.Input;
using RL = Raylib_cs.Raylib;
using KK = Raylib_cs.KeyboardKey;

namespace Tarnivale.Engine.Raylib;

/// <summary>Reads raylib's mouse, wheel, keyboard, typed characters and the clipboard into a snapshot.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KK Raylib)[] Map = BuildMap();
    private static readonly Key[] Repeating = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];
    /// <summary>
    /// Kept in the order of Repeating, so Poll can walk both with one index. Static fields
    /// initialise from top to bottom, and ToRaylib searches Map, so this has to stay below both.
    /// </summary>
    private static readonly KK[] RepeatingRaylib = Array.ConvertAll(Repeating, ToRaylib);
    // Polled every frame and applied before the next poll: the snapshot's lists and arrays are reused.
    private readonly List<Key> _down = new();
    private readonly List<Key> _repeated = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Where the letterboxed picture sits in the window; the pointer is read in its pixels.</summary>
    public Hosting.PixelRect Viewport { get; set; }

    public InputSnapshot Poll()
    {
        _down.Clear();
        _repeated.Clear();
        // Two rows of Map lead to Key.Enter, so holding both Enter keys puts it in the list twice.
        foreach (var (key, rk) in Map)
            if (RL.IsKeyDown(rk)) _down.Add(key);
        for (int i = 0; i < Repeating.Length; i++)
            if (RL.IsKeyPressedRepeat(RepeatingRaylib[i])) _repeated.Add(Repeating[i]);
        _typed.Clear();
        // Each call takes one code point off raylib's queue and 0 means it is empty. Codes below
        // 32 are control characters and are dropped; one above 0xFFFF, such as 0x1F600, is
        // appended as two chars.
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
            if (c >= 32) _typed.Append(char.ConvertFromUtf32(c));
        // Null means no paste this frame; an empty string means Ctrl+V was pressed but the
        // clipboard gave no text.
        string? pasted = null;
        bool ctrl = RL.IsKeyDown(KK.LeftControl) || RL.IsKeyDown(KK.RightControl);
        if (ctrl && RL.IsKeyPressed(KK.V)) pasted = RL.GetClipboardText_() ?? "";
        _buttons[0] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        _buttons[1] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        _buttons[2] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        return new InputSnapshot(Viewport.ToLocal(RL.GetMousePosition()), _buttons, _down, RL.GetMouseWheelMove(),
            _typed.Length == 0 ? "" : _typed.ToString(), pasted, KeysRepeated: _repeated);
    }

    /// <summary>
    /// Throws for a key that has no row in Map, so a key added to Repeating needs a row there too.
    /// </summary>
    private static KK ToRaylib(Key key) => Map.First(m => m.Key == key).Raylib;

    private static (Key, KK)[] BuildMap()
    {
        var list = new List<(Key, KK)>();
        // Relies on both enums numbering the letters consecutively; the digits and function keys
        // below rely on the same.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KK.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KK.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KK.F1 + i));
        list.AddRange([
            (Key.Space, KK.Space), (Key.Enter, KK.Enter), (Key.Escape, KK.Escape), (Key.Backspace, KK.Backspace),
            (Key.Tab, KK.Tab), (Key.Delete, KK.Delete), (Key.Insert, KK.Insert), (Key.Home, KK.Home), (Key.End, KK.End),
            (Key.PageUp, KK.PageUp), (Key.PageDown, KK.PageDown), (Key.Left, KK.Left), (Key.Right, KK.Right),
            (Key.Up, KK.Up), (Key.Down, KK.Down), (Key.LeftShift, KK.LeftShift), (Key.RightShift, KK.RightShift),
            (Key.LeftControl, KK.LeftControl), (Key.RightControl, KK.RightControl), (Key.LeftAlt, KK.LeftAlt),
            (Key.RightAlt, KK.RightAlt), (Key.LeftSuper, KK.LeftSuper), (Key.RightSuper, KK.RightSuper),
            (Key.Minus, KK.Minus), (Key.Equal, KK.Equal), (Key.Comma, KK.Comma), (Key.Period, KK.Period),
            (Key.Slash, KK.Slash), (Key.Semicolon, KK.Semicolon), (Key.Apostrophe, KK.Apostrophe),
            (Key.LeftBracket, KK.LeftBracket), (Key.RightBracket, KK.RightBracket), (Key.Backslash, KK.Backslash), (Key.Grave, KK.Grave),
        ]);
        // Keypad Enter submits like Enter.
        list.Add((Key.Enter, KK.KpEnter));
        return list.ToArray();
    }
}
