using Tarnivale.Engine.Scene;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// A view that hosts other mediators' views inside its content panel.
public abstract class NavigationMediator : BaseMediator
{
    public const string contentViewName = "ContentPanel";

    protected GameObject? _contentView;

    protected NavigationMediator(string name, string viewName) : base(name, viewName) { }

    public override void OnRegister()
    {
        base.OnRegister();
        _contentView = GetChildObject(_viewComponent, contentViewName) ?? _viewComponent;
    }

    public void ShowMediator(BaseMediator mediator)
    {
        var view = mediator.viewComponent;
        if (view == null) return;
        view.SetActive(true);
        if (_contentView != null && view.Parent != _contentView) view.SetParent(_contentView);
        SendNotification(Core.Notifications.DIALOG_SHOWN, mediator.MediatorName);
    }

    public static void HideMediator(BaseMediator mediator) => mediator.viewComponent?.SetActive(false);

    public override void OnRemove()
    {
        _contentView = null;
        base.OnRemove();
    }
}
