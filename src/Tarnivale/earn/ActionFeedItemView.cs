/*
 * Shows one offer in a recycled row and forwards taps to it. FeedRow assigns the mediator, and the
 * offer's UpdateItem can then fill the row through the setters for texts, icons and enabled state.
 * Bind looks up the child components and is called from Awake and from each setter, so a row can
 * be filled even before Awake has run. Missing children are tolerated: setters skip them, and
 * getters return an empty string, null or false.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Earn;

// One row of the earn tab: an offer's icon, title, description and status, tappable while it has something.
// A tap runs the offer, then keeps the row off for a moment and asks the offer again.
public class ActionFeedItemView : RecyclingCell
{
    public const float DEBOUNCE_SECONDS = 0.3f;

    private Button? _button;
    private Image? _iconLeft;
    private Image? _iconRight;
    private Label? _titleText;
    private Label? _descriptionText;
    private Label? _statusText;
    private GameObject? _newPanel;
    private ActionFeedItemMediator? _mediator;

    protected override void Awake() => Bind();

    private void Bind()
    {
        // A found button marks the binding as done, which keeps Clicked from being subscribed
        // twice and one tap from running the offer twice.
        if (_button != null) return;
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += OnClick;
        _iconLeft = GameUtils.GetChildComponent<Image>(GameObject, "IconLeft");
        _iconRight = GameUtils.GetChildComponent<Image>(GameObject, "IconRight");
        _titleText = GameUtils.GetChildComponent<Label>(GameObject, "TitleText");
        _descriptionText = GameUtils.GetChildComponent<Label>(GameObject, "DescriptionText");
        _statusText = GameUtils.GetChildComponent<Label>(GameObject, "StatusText");
        _newPanel = GameUtils.GetChildObject(GameObject, "NewPanel");
    }

    public ActionFeedItemMediator? mediator
    {
        get => _mediator;
        set { Bind(); _mediator = value; }
    }

    public string title { get => _titleText?.Text ?? ""; set { Bind(); if (_titleText != null) _titleText.Text = value; } }

    public string description { get => _descriptionText?.Text ?? ""; set { Bind(); if (_descriptionText != null) _descriptionText.Text = value; } }

    public string status { get => _statusText?.Text ?? ""; set { Bind(); if (_statusText != null) _statusText.Text = value; } }

    public Sprite? iconLeft { get => _iconLeft?.Sprite; set { Bind(); SetIcon(_iconLeft, value); } }

    public Sprite? iconRight { get => _iconRight?.Sprite; set { Bind(); SetIcon(_iconRight, value); } }

    public bool isNew { get => _newPanel?.ActiveSelf ?? false; set { Bind(); _newPanel?.SetActive(value); } }

    public bool isItemEnabled
    {
        get => _button?.Interactable ?? false;
        set { Bind(); if (_button != null) _button.Interactable = value; }
    }

    private static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        // A null sprite hides the whole icon object; a later sprite shows it again.
        image.GameObject.SetActive(sprite != null);
    }

    private void OnClick()
    {
        if (_mediator == null) return;
        var offer = _mediator;
        offer.OnClick();
        // Comes after the offer's OnClick, so the button ends up off even if that call redrew the
        // row as enabled. After 0.3 seconds UpdateItem decides whether it comes back on.
        isItemEnabled = false;
        Scheduler.GetInstance().CallLater(() =>
        {
            // The row may have been given to another offer meanwhile; that one decides its own state.
            if (ReferenceEquals(offer, _mediator)) offer.UpdateItem();
        }, DEBOUNCE_SECONDS);
    }
}
