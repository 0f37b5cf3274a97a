namespace Tarnivale.Engine.UI;

/// <summary>A pressable widget: raises <see cref="Clicked"/> on a click while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click while interactable, listeners in the order they subscribed.</summary>
    public event Action? Clicked;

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
