using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// One tab button of the main screen: tints its background and icon by its toggle, and tells the main
// screen when it has been chosen.
public sealed class MainUITabView : Behaviour
{
    public Color backgroundSelectedColor = Color.White;
    public Color backgroundUnselectedColor = Color.White;
    public Color iconSelectedColor = Color.White;
    public Color iconUnselectedColor = Color.White;

    [NotInPackage] public Action? onSelected;

    private GameObject? _icon;
    private GameObject? _iconSelected;
    private Graphic? _background;
    private Graphic? _iconImage;
    private Toggle? _toggle;

    public Toggle? toggle => _toggle;

    public void Select()
    {
        Init();
        if (_toggle != null) _toggle.IsOn = true;
    }

    protected override void Awake() => Init();

    // Also run on first use: a view made inactive from its template is driven before it ever wakes.
    public void Init()
    {
        if (_toggle != null) return;
        _icon = GameObject.FindDeep("Icon");
        _iconSelected = GameObject.FindDeep("IconSelected");
        _background = GameObject.GetComponent<Image>();
        _iconImage = _icon?.GetComponent<Graphic>();
        _toggle = GameObject.GetComponent<Toggle>();
        if (_toggle == null) return;
        // The tab bar's group is the parent's; a package does not keep the toggle's link to it.
        if (_toggle.Group == null && GameObject.Parent?.GetComponent<ToggleGroup>() is { } group) _toggle.Group = group;
        _toggle.ValueChanged += OnToggleChanged;
        Apply(false);
    }

    protected override void OnDestroy()
    {
        if (_toggle != null) _toggle.ValueChanged -= OnToggleChanged;
    }

    private void OnToggleChanged(bool on)
    {
        Apply(on);
        if (on) onSelected?.Invoke();
    }

    private void Apply(bool on)
    {
        if (_background != null) _background.Color = on ? backgroundSelectedColor : backgroundUnselectedColor;
        if (_iconSelected != null)
        {
            _icon?.SetActive(!on);
            _iconSelected.SetActive(on);
        }
        else if (_iconImage != null)
        {
            _iconImage.Color = on ? iconSelectedColor : iconUnselectedColor;
        }
    }
}
