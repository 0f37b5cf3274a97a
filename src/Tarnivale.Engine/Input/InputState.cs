using System.Numerics;

namespace Tarnivale.Engine.Input;

/// <summary>
/// The input of one frame: pointer, buttons, wheel, keys and typed text. A source (the window, or a
/// test's simulated input) fills it at the start of every frame; everything else only reads it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysReleased = new();
    private readonly HashSet<Key> _keysRepeated = new();
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _buttonsPressed = new bool[3];
    private readonly bool[] _buttonsReleased = new bool[3];
    private readonly List<Key> _now = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive = away from the user).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Text the user pasted this frame (Ctrl+V), if any.</summary>
    public string? PastedText { get; private set; }

    /// <summary>Whether the button is held.</summary>
    public bool IsButtonDown(MouseButton b) => _buttonsDown[(int)b];

    /// <summary>Whether the button went down this frame.</summary>
    public bool WasButtonPressed(MouseButton b) => _buttonsPressed[(int)b];

    /// <summary>Whether the button went up this frame.</summary>
    public bool WasButtonReleased(MouseButton b) => _buttonsReleased[(int)b];

    /// <summary>Whether the key is held.</summary>
    public bool IsKeyDown(Key k) => _keysDown.Contains(k);

    /// <summary>Whether the key went down this frame.</summary>
    public bool WasKeyPressed(Key k) => _keysPressed.Contains(k);

    /// <summary>Whether the key went up this frame.</summary>
    public bool WasKeyReleased(Key k) => _keysReleased.Contains(k);

    /// <summary>Whether the key went down this frame or auto-repeats while held (text editing).</summary>
    public bool WasKeyPressedOrRepeated(Key k) => _keysPressed.Contains(k) || _keysRepeated.Contains(k);

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyCollection<Key> KeysPressed => _keysPressed;

    /// <summary>
    /// "Any key" of a game: a keyboard key or mouse button pressed this frame. Escape is the back key and never counts.
    /// </summary>
    public bool AnyKeyPressed
    {
        get
        {
            // Games ask every frame: the set's own enumerator, not LINQ.
            foreach (var k in _keysPressed)
                if (k != Key.Escape) return true;
            return _buttonsPressed[0] || _buttonsPressed[1] || _buttonsPressed[2];
        }
    }

    /// <summary>Replaces this frame's state from a raw snapshot; pressed/released edges are derived from the previous frame.</summary>
    public void Apply(in InputSnapshot snapshot)
    {
        PointerDelta = snapshot.PointerPosition - PointerPosition;
        PointerPosition = snapshot.PointerPosition;
        WheelDelta = snapshot.WheelDelta;
        TypedText = snapshot.TypedText ?? "";
        PastedText = snapshot.PastedText;
        for (int i = 0; i < 3; i++)
        {
            bool down = snapshot.ButtonsDown != null && i < snapshot.ButtonsDown.Length && snapshot.ButtonsDown[i];
            _buttonsPressed[i] = down && !_buttonsDown[i];
            _buttonsReleased[i] = !down && _buttonsDown[i];
            _buttonsDown[i] = down;
        }
        _keysPressed.Clear();
        _keysReleased.Clear();
        _keysRepeated.Clear();
        CopyKeys(snapshot.KeysRepeated, _now);
        foreach (var k in _now) _keysRepeated.Add(k);
        // Keys tapped between two frames (down and up again) still count as pressed once.
        CopyKeys(snapshot.KeysTapped, _now);
        foreach (var k in _now) if (!_keysDown.Contains(k)) _keysPressed.Add(k);
        CopyKeys(snapshot.KeysDown, _now);
        foreach (var k in _now) if (!_keysDown.Contains(k)) _keysPressed.Add(k);
        foreach (var k in _keysDown) if (!_now.Contains(k)) _keysReleased.Add(k);
        _keysDown.Clear();
        foreach (var k in _now) _keysDown.Add(k);
    }

    // Runs every frame: the usual collections are copied without boxing an enumerator.
    private static void CopyKeys(IReadOnlyCollection<Key>? from, List<Key> into)
    {
        into.Clear();
        switch (from)
        {
            case null: return;
            case List<Key> list: into.AddRange(list); return;
            case Key[] array: into.AddRange(array); return;
            default: foreach (var k in from) into.Add(k); return;
        }
    }
}

/// <summary>
/// Raw input as a source reads it for one frame. It is applied before the next poll, so a source may hand
/// out the same arrays and lists every frame, refilled.
/// </summary>
public readonly record struct InputSnapshot(
    Vector2 PointerPosition,
    bool[]? ButtonsDown,
    IReadOnlyCollection<Key>? KeysDown,
    float WheelDelta = 0,
    string? TypedText = null,
    string? PastedText = null,
    IReadOnlyCollection<Key>? KeysTapped = null,
    IReadOnlyCollection<Key>? KeysRepeated = null);

/// <summary>Where a world's input comes from each frame.</summary>
public interface IInputSource
{
    /// <summary>Reads the input for the frame about to run.</summary>
    InputSnapshot Poll();
}
