using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>The state a widget shows.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>Pointer over it.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>Base of widgets the pointer works: interactable flag, hover and pressed state, tinting its target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private double _tintStart;
    private bool _hovered;
    private bool _held;

    /// <summary>Whether it responds (a canvas group above can also switch it off).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic it tints (usually its background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The state tints.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The state it shows now.</summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled : _held ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>True when interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <inheritdoc />
    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => ApplyTint(instant: true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _held = _hovered = false;
        if (TargetGraphic != null) TargetGraphic.StateTint = Colors.Normal;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        ApplyTint(instant: false);
        if (TargetGraphic == null) return;
        float d = Colors.FadeDuration;
        float t = d <= 0 ? 1 : (float)Math.Clamp((Time.UnscaledTime - _tintStart) / d, 0, 1);
        TargetGraphic.StateTint = Color.Lerp(_tintFrom, _tintTo, t);
    }

    private void ApplyTint(bool instant)
    {
        var want = State switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        if (want == _tintTo && !instant) return;
        _tintFrom = instant || TargetGraphic == null ? want : TargetGraphic.StateTint;
        _tintTo = want;
        _tintStart = World?.Time.UnscaledTime ?? 0;
        if (instant && TargetGraphic != null) TargetGraphic.StateTint = want;
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) _held = true; }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData e) => _held = false;

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;
}
