/*
 * Gives a mediator a content panel in which other mediators' views are shown and hidden.
 * OnRegister finds the panel, and ShowMediator moves the view into it and announces the dialog.
 * HideMediator only deactivates the view, which stays parented there for the next show.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;

namespace Tarnivale.UI;

// A view that hosts other mediators' views inside its content panel.
public class NavigationMediator : BaseMediator
{
    public const string contentViewName = "ContentPanel";

    protected GameObject? _contentView;

    public NavigationMediator(string name, string viewName) : base(name, viewName) { }

    public NavigationMediator(string name, GameObject? view) : base(name, view) { }

    public GameObject? ContentView => _contentView;

    public override void OnRegister()
    {
        base.OnRegister();
        // Falls back to the whole view, so a layout without the panel can still host others.
        _contentView = GetChildObject(_viewComponent, contentViewName) ?? _viewComponent;
    }

    public virtual void ShowMediator(BaseMediator mediator)
    {
        var view = mediator.ViewComponent;
        if (view != null)
        {
            view.SetActive(true);
            if (_contentView != null && view.Parent != _contentView) view.SetParent(_contentView);
        }
        SendNotification(Notifications.DIALOG_SHOWN, mediator.MediatorName);
    }

    public virtual void HideMediator(BaseMediator mediator) => mediator.ViewComponent?.SetActive(false);

    public override void OnRemove()
    {
        _contentView = null;
        base.OnRemove();
    }
}
