using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// A back button placed by a template: the back key (Escape) clicks exactly one enabled back button, the
// one drawn last, when no dialog above takes the press (BackKeyRouter decides).
public sealed class BackKey : Behaviour
{
    private static int _stackSize;

    private Button? _button;

    public static int StackSize => _stackSize;

    // Tests start from no enabled back keys.
    public static void ResetCounters() => _stackSize = 0;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => _stackSize++;

    protected override void OnDisable() => _stackSize--;

    internal void Press()
    {
        Log.Info("BackKey Pressed - stackSize: " + _stackSize);
        _button?.InvokeClick();
    }
}
