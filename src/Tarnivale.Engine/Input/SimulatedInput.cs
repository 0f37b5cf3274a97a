using System.Numerics;

namespace Tarnivale.Engine.Input;

/// <summary>
/// Input driven by code: tests and the automation driver move the pointer, hold buttons and type.
/// It goes through the same <see cref="InputState"/> as the window's mouse and keyboard.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly bool[] _buttons = new bool[3];
    private readonly HashSet<Key> _keys = new();
    private readonly List<Key> _taps = new();
    // What the last snapshot handed out; refilled by each poll so a frame makes no garbage.
    private readonly bool[] _shotButtons = new bool[3];
    private readonly List<Key> _shotKeys = new();
    private readonly List<Key> _shotTaps = new();
    private float _wheel;
    private string _typed = "";
    private string? _pasted;

    /// <summary>The pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Holds or releases a mouse button from the next frame on.</summary>
    public void SetButton(MouseButton button, bool down) => _buttons[(int)button] = down;

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(Key key) => _taps.Add(key);

    /// <summary>Turns the wheel during the next frame.</summary>
    public void Scroll(float delta) => _wheel += delta;

    /// <summary>Types text during the next frame.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Pastes text during the next frame.</summary>
    public void Paste(string text) => _pasted = text;

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        _buttons.CopyTo(_shotButtons, 0);
        _shotKeys.Clear();
        foreach (var k in _keys) _shotKeys.Add(k);
        _shotTaps.Clear();
        _shotTaps.AddRange(_taps);
        var snapshot = new InputSnapshot(PointerPosition, _shotButtons, _shotKeys, _wheel, _typed, _pasted, _shotTaps);
        _wheel = 0;
        _typed = "";
        _pasted = null;
        _taps.Clear();
        return snapshot;
    }
}
