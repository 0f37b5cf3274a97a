using System.Numerics;
using Tarnivale.Engine.Tweening;

namespace Tarnivale.Engine.UI;

/// <summary>A pressable widget: raises <see cref="Clicked"/> on a click while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click while interactable, listeners in the order they subscribed.</summary>
    public event Action? Clicked;

    /// <summary>Pressed by Enter when its form has focus, or when it is the top-most default button on screen.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Scale while held down, for a press you can see (1: none).</summary>
    public float PressedScale { get; set; } = 0.96f;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || PressedScale == 1) return;
        _punched = true;
        Punch(PressedScale, 0.06f);
    }

    // A release before the press tween's first step finds the scale still at one; the press tween
    // would then run on and leave the button shrunk.
    private bool _punched;

    /// <inheritdoc />
    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (PressedScale != 1 && (_punched || Transform.LocalScale != Vector3.One)) Punch(1, 0.12f);
        _punched = false;
    }

    private void Punch(float scale, float seconds)
    {
        Tweens.Kill(Transform, world: World);
        Transform.TweenScale(new Vector3(scale, scale, 1), seconds).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (World != null) Tweens.Kill(Transform, world: World);
        if (PressedScale != 1) Transform.LocalScale = Vector3.One;
    }

    /// <summary>Number of listeners (inspection).</summary>
    public int ListenerCount => Clicked?.GetInvocationList().Length ?? 0;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Clicked?.Invoke();
    }

    /// <summary>Raises the click as if pressed, whatever the interactable state (the back key does this).</summary>
    public void InvokeClick() => Clicked?.Invoke();

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => Clicked = null;
}
