using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>
/// A pick-one list: shows the chosen option; a click opens the options above everything else on the canvas
/// ("DropdownList" with items "Item 0", "Item 1", …, and a "Blocker" that closes it), a pick raises <see cref="ValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private const float Margin = 40;

    private int _value;
    private GameObject? _list;

    /// <summary>Raised with the new index whenever it changes.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>The option texts.</summary>
    public List<string> Options { get; set; } = new();

    /// <summary>Shows the chosen option.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>Height of one item in canvas units.</summary>
    public float ItemHeight { get; set; } = 100;

    /// <summary>The colours of the list it opens.</summary>
    public UiTheme Theme { get; set; } = UiTheme.Default;

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list != null;

    /// <summary>The chosen index; setting it updates the caption and raises <see cref="ValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the index without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = _value < Options.Count ? Options[_value] : "";
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null || _list != null) return;
        var self = RectTransform.Of(GameObject);
        _list = canvas.GameObject.CreateChild("DropdownList");
        RectTransform.Of(_list).Stretch();
        var blocker = Ui.Panel(_list, "Blocker", new Color(0, 0, 0, 0.35f), 0);
        blocker.RectTransform.Stretch();
        blocker.GameObject.AddComponent(new Button()).Clicked += Hide;
        var r = self.CanvasRect;
        float canvasHeight = RectTransform.Of(canvas.GameObject).Rect.Height;
        float full = ItemHeight * Options.Count + 24;
        // A list taller than the canvas (years, states) scrolls inside a panel that fits, opened at the choice.
        float height = canvasHeight > 2 * Margin ? Math.Min(full, canvasHeight - 2 * Margin) : full;
        var panel = Ui.Panel(_list, "Panel", Theme.Surface, 24, shadow: true);
        panel.OutlineColor = Theme.Border;
        panel.OutlineWidth = 3;
        // Below the control, or above it when there is no room below; always inside the canvas.
        float top = r.Y - 8;
        if (top - height < 0) top = r.YMax + 8 + height;
        if (height < full) top = Math.Clamp(top, height + Margin, canvasHeight - Margin);
        panel.RectTransform.Place(Vector2.Zero, new Vector2(r.Width, height), new Vector2(r.X, top), new Vector2(0, 1));
        var items = panel.GameObject;
        if (height < full)
        {
            var viewport = Ui.Object(panel.GameObject, "Viewport").Stretch();
            viewport.GameObject.AddComponent(new RectMask());
            var content = Ui.Object(viewport.GameObject, "Content");
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, full);
            float visible = height - 24;
            content.AnchoredPosition = new Vector2(0, Math.Clamp(_value * ItemHeight - (visible - ItemHeight) / 2, 0, full - height));
            panel.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Vertical = true, MovementType = MovementType.Clamped });
            items = content.GameObject;
        }
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = Ui.Panel(items, $"Item {i}", i == _value ? Theme.Raised : Theme.Surface, 16);
            item.RectTransform.StretchHorizontally(1, ItemHeight - 8, -12 - i * ItemHeight, 12);
            var button = item.GameObject.AddComponent(new Button { TargetGraphic = item });
            button.Clicked += () => { Value = index; Hide(); };
            var label = Ui.Label(item.GameObject, "Text", Options[i], 38, Theme.Text, align: TextAnchor.MiddleLeft);
            label.RectTransform.Stretch(24);
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list == null) return;
        _list.Destroy();
        _list = null;
    }
}
