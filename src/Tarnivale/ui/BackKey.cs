using Tarnivale.Engine.Input;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// Escape, the device's back key, clicks exactly one enabled back button: every enabled instance counts the
// press, and the one whose check brings the count to the number of enabled instances clicks.
public sealed class BackKey : Behaviour
{
    private static int _stackSize;
    private static int _stackUpdateCounter;

    private Button? _button;

    public static int StackSize => _stackSize;

    // Tests start from no enabled back keys.
    public static void ResetCounters() => _stackSize = _stackUpdateCounter = 0;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => _stackSize++;

    protected override void OnDisable() => _stackSize--;

    protected override void Update()
    {
        if (!World!.Input.WasKeyPressed(Key.Escape)) return;
        _stackUpdateCounter++;
        if (_stackUpdateCounter != _stackSize) return;
        Log.Info("BackKey Pressed - stackSize: " + _stackSize);
        _button?.InvokeClick();
        _stackUpdateCounter = 0;
    }
}
