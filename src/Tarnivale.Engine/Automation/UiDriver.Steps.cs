using System.Numerics;
using Tarnivale.Engine.Input;

namespace Tarnivale.Engine.Automation;

public sealed partial class UiDriver
{
    /// <summary>Frames of a click on the named object: move there, press, release.</summary>
    public IEnumerable<object?> Click(string name)
    {
        var target = Find(name);
        if (CheckHit(target) is { } why) throw new AutomationException(why);
        return ClickAt(CenterOf(target));
    }

    /// <summary>Frames of a click at a window point.</summary>
    public IEnumerable<object?> ClickAt(Vector2 point)
    {
        Input.PointerPosition = point;
        yield return null;
        Input.SetButton(MouseButton.Left, true);
        yield return null;
        Input.SetButton(MouseButton.Left, false);
        yield return null;
    }

    /// <summary>Frames of a drag from the object's centre by (dx, dy) window pixels over <paramref name="seconds"/>.</summary>
    public IEnumerable<object?> Drag(string name, Vector2 delta, float seconds)
    {
        var target = Find(name);
        if (CheckHit(target) is { } why) throw new AutomationException(why);
        return DragAt(CenterOf(target), delta, seconds);
    }

    /// <summary>Frames of a drag from a window point.</summary>
    public IEnumerable<object?> DragAt(Vector2 start, Vector2 delta, float seconds)
    {
        Input.PointerPosition = start;
        yield return null;
        Input.SetButton(MouseButton.Left, true);
        yield return null;
        double begin = World.Time.UnscaledTime;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)Math.Clamp((World.Time.UnscaledTime - begin) / seconds, 0, 1);
            Input.PointerPosition = start + delta * t;
            yield return null;
            if (t >= 1) break;
        }
        Input.SetButton(MouseButton.Left, false);
        yield return null;
    }

    /// <summary>Frames of one key press and release.</summary>
    public IEnumerable<object?> PressKey(Key key)
    {
        Input.SetKey(key, true);
        yield return null;
        Input.SetKey(key, false);
        yield return null;
    }

    /// <summary>Frames of typing text into the focused input.</summary>
    public IEnumerable<object?> Type(string text)
    {
        Input.Type(text);
        yield return null;
    }

    /// <summary>Frames of pasting text into the focused input.</summary>
    public IEnumerable<object?> Paste(string text)
    {
        Input.Paste(text);
        yield return null;
    }

    /// <summary>Parses a key name ("Escape", "enter", "a", "F5", "back" for Escape).</summary>
    public static Key ParseKey(string name)
    {
        var n = name.Trim();
        if (n.Equals("back", StringComparison.OrdinalIgnoreCase) || n.Equals("esc", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        if (n.Equals("return", StringComparison.OrdinalIgnoreCase)) return Key.Enter;
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) return Key.D0 + (n[0] - '0');
        if (Enum.TryParse<Key>(n, ignoreCase: true, out var k) && k != Key.None) return k;
        throw new AutomationException($"Unknown key '{name}'. Keys: {string.Join(", ", Enum.GetNames<Key>().Skip(1))}.");
    }
}
