namespace Tarnivale.Engine.UI;

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> only one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Shown while on (a check mark or a highlight).</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>The group it belongs to, if any.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    /// <summary>The state; setting it raises <see cref="ValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ApplyGraphic(); return; }
        // The last toggle of a group that does not allow none stays on.
        if (!value && _group is { AllowSwitchOff: false } g && g.ActiveToggle() == this && g.IsRegistered(this)) return;
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ApplyGraphic();
        if (notify) ValueChanged?.Invoke(value);
    }

    /// <summary>Switched off by its group because another toggle came on.</summary>
    internal void TurnOffForGroup()
    {
        if (!_isOn) return;
        _isOn = false;
        ApplyGraphic();
        ValueChanged?.Invoke(false);
    }

    private void ApplyGraphic()
    {
        if (Graphic != null) Graphic.GameObject.SetActive(_isOn);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ApplyGraphic();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _group?.Unregister(this);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }
}
