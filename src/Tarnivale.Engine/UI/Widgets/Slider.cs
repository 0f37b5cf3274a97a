using System.Numerics;

namespace Tarnivale.Engine.UI;

/// <summary>A horizontal value picker between <see cref="MinValue"/> and <see cref="MaxValue"/> (0–1 by default).</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The filled part; its right anchor follows the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob; its anchors follow the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Smallest value.</summary>
    public float MinValue { get; set; }

    /// <summary>Largest value.</summary>
    public float MaxValue { get; set; } = 1;

    /// <summary>Only whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value; setting it clamps, moves the fill and handle and raises <see cref="ValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0–1 between the limits.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null) { FillRect.AnchorMin = new Vector2(0, 0); FillRect.AnchorMax = new Vector2(n, 1); }
        if (HandleRect != null) { HandleRect.AnchorMin = new Vector2(n, 0); HandleRect.AnchorMax = new Vector2(n, 1); }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData e) { }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = (FillRect?.ParentRect) ?? RectTransform.Of(GameObject);
        var local = area.ScreenToLocal(screen);
        var r = area.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = Math.Clamp((local.X - r.X) / r.Width, 0, 1);
    }
}
