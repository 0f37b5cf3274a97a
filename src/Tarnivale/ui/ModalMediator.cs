using System.Numerics;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// A dialog over everything on the overlay layer that slides in and out from its side.
public abstract class ModalMediator : BaseMediator
{
    public const float TRANSITION_TIME = 0.25f;

    public enum Direction { NONE = 0, LEFT = 1, RIGHT = 2, UP = 3, DOWN = 4 }

    protected Direction _transitionDirection = Direction.NONE;

    protected ModalMediator(string name, string viewName) : base(name, viewName) { }

    public override void OnRegister()
    {
        base.OnRegister();
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        MoveUnderOverlay();
        if (GetChildObject(_viewComponent, "BackButton") != null) RegisterButton("BackButton", Hide);
    }

    public virtual void Show()
    {
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
        _viewComponent?.SetActive(true);
        AnimateTransition(false, OnShown);
    }

    public virtual void OnShown() => SendNotification(Core.Notifications.DIALOG_SHOWN, MediatorName);

    public virtual void Hide()
    {
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        AnimateTransition(true, () => _viewComponent?.SetActive(false));
    }

    protected void AnimateTransition(bool reverse, Action? onComplete)
    {
        if (_transitionDirection == Direction.NONE || _rectTransform == null)
        {
            onComplete?.Invoke();
            return;
        }
        float w = _rectTransform.Width, h = _rectTransform.Height;
        // Layout is y-up: UP comes in from below, DOWN from above.
        var offset = _transitionDirection switch
        {
            Direction.LEFT => new Vector2(w, 0),
            Direction.RIGHT => new Vector2(-w, 0),
            Direction.UP => new Vector2(0, -h),
            _ => new Vector2(0, h),
        };
        _rectTransform.AnchoredPosition = reverse ? Vector2.Zero : offset;
        var move = _rectTransform.TweenAnchorPos(reverse ? offset : Vector2.Zero, TRANSITION_TIME);
        if (onComplete != null) move.OnComplete(onComplete);
    }
}
