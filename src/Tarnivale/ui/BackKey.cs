using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// A back button placed by a template: the back key (Escape) clicks exactly one enabled back button, the
// one drawn last, when no dialog above takes the press (BackKeyRouter decides).
public sealed class BackKey : Behaviour
{
    private Button? _button;
    private BackKeyCount? _count;

    public static int StackSize => AppCore.Current.Get<BackKeyCount>().Enabled;

    // Tests start from no enabled back keys.
    public static void ResetCounters() => AppCore.Current.Get<BackKeyCount>().Enabled = 0;

    // The count of the app this key was enabled in, kept so disabling counts down the same one.
    private BackKeyCount Count => _count ??= (World?.Core ?? AppCore.Current).Get<BackKeyCount>();

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => Count.Enabled++;

    protected override void OnDisable() => Count.Enabled--;

    internal void Press()
    {
        Log.Info("BackKey Pressed - stackSize: " + Count.Enabled);
        _button?.InvokeClick();
    }
}
