/*
 * Runs a dialog from registration through Show and Hide. OnRegister puts the view under the
 * stage's overlay layer, which needs the StageMediator to be registered already, and wires the
 * back button and back key. Show activates the view before sliding it in and announces it when the
 * slide ends; Hide slides it out and only then deactivates it. Derived classes can pick the slide
 * through _transitionDirection, whose default NONE makes both immediate.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;

namespace Tarnivale.UI;

// A dialog on the stage's overlay layer that slides in when shown and out when hidden.
public class ModalMediator : BaseMediator
{
    public const float TRANSITION_TIME = 0.25f;

    protected Direction _transitionDirection = Direction.NONE;

    public ModalMediator(string name, string viewName) : base(name, viewName) { }

    public ModalMediator(string name, GameObject? view) : base(name, view) { }

    public Direction TransitionDirection => _transitionDirection;

    public override void OnRegister()
    {
        base.OnRegister();
        if (_viewComponent == null) return;
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        if (Facade.RetrieveMediator(StageMediator.NAME) is StageMediator { overlayLayer: { } overlay })
            _viewComponent.SetParent(overlay);
        if (GetChildObject(_viewComponent, "BackButton") != null) RegisterButton("BackButton", Hide);
        _viewComponent.AddComponent(new BackTarget(OnBackKey));
    }

    // The back key: the dialog's own back button where it has one (with all that button does), else Hide.
    protected virtual void OnBackKey()
    {
        // A visible back button uses up the key even while it is not interactable, so a dialog
        // that has locked its button cannot be closed by the key.
        if (_buttons.TryGetValue("BackButton", out var back) && back.GameObject.ActiveInHierarchy)
        {
            if (back.IsInteractable()) back.InvokeClick();
            return;
        }
        Hide();
    }

    public virtual void Show()
    {
        if (_viewComponent == null) return;
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
        _viewComponent.SetActive(true);
        AnimateTransition(false, OnShown);
    }

    public virtual void OnShown() => SendNotification(Notifications.DIALOG_SHOWN, MediatorName);

    public virtual void Hide()
    {
        if (_viewComponent == null) return;
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        // Captured so the completion acts on this view even if _viewComponent changes during the
        // slide.
        var view = _viewComponent;
        AnimateTransition(true, () => view.SetActive(false));
    }

    // The offset is where the view sits off screen: it moves from there to (0, 0) when shown.
    protected void AnimateTransition(bool reverse, Action? onComplete)
    {
        if (_transitionDirection == Direction.NONE || _rectTransform == null)
        {
            // Without a slide the callback runs before this method returns.
            onComplete?.Invoke();
            return;
        }
        var rect = _rectTransform.Rect;
        float w = rect.Width, h = rect.Height;
        // For a view 800 wide, LEFT gives (800, 0): it enters from the right moving left, and in
        // reverse leaves to the right again.
        var offset = _transitionDirection switch
        {
            Direction.LEFT => new Vector2(w, 0),
            Direction.RIGHT => new Vector2(-w, 0),
            Direction.UP => new Vector2(0, -h),
            _ => new Vector2(0, h),
        };
        // Ends an earlier slide so that two tweens do not move the same rectangle.
        Tweens.Kill(_rectTransform);
        _rectTransform.LocalPosition = reverse ? Vector2.Zero : offset;
        var tween = _rectTransform.TweenLocalMove(reverse ? offset : Vector2.Zero, TRANSITION_TIME).SetUpdate(true);
        if (onComplete != null) tween.OnComplete(onComplete);
    }
}
