using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// A side tray over the main screen: it slides in with its header and dimmed background hidden, shows
// them once in place, and hides them again before sliding out. A click on the background closes it.
public abstract class TrayMediator : ModalMediator
{
    private CanvasGroup? _headerCanvasGroup;
    private CanvasGroup? _bkgCanvasGroup;

    protected TrayMediator(string name, string viewName, Direction direction) : base(name, viewName) => _transitionDirection = direction;

    public override void OnRegister()
    {
        base.OnRegister();
        _headerCanvasGroup = GetChildComponent<CanvasGroup>(_viewComponent, "Header");
        _bkgCanvasGroup = GetChildComponent<CanvasGroup>(_viewComponent, "BackgroundButton");
        RegisterButton("BackgroundButton", Hide);
    }

    public override void Show()
    {
        SetGroups(false);
        base.Show();
    }

    public override void OnShown()
    {
        base.OnShown();
        SetGroups(true);
    }

    public override void Hide()
    {
        SetGroups(false);
        base.Hide();
    }

    protected void Choose(string notification, object body)
    {
        SendNotification(notification, body);
        Hide();
    }

    private void SetGroups(bool visible)
    {
        foreach (var group in new[] { _headerCanvasGroup, _bkgCanvasGroup })
        {
            if (group == null) continue;
            group.Alpha = visible ? 1 : 0;
            group.Interactable = visible;
        }
    }
}
