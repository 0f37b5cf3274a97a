using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Earn;

// One reward waiting in the rewards tab: its title, description and amount, and a spinner in place of
// "Collect" while its claim is on its way. A tap is raised to the row's owner.
public sealed class UserProductListItem : RecyclingCell
{
    public sealed class Data
    {
        public UserProductVO? userProduct;
        public bool isLoading;
        public Action<UserProductListItem>? onClick;
    }

    private bool _isLoading;
    private Data? _data;
    private Button? _button;
    private Label? _titleText;
    private Label? _descriptionText;
    private Label? _amountText;
    private GameObject? _collectText;
    private GameObject? _rewardContainer;
    private GameObject? _spinner;
    private bool _wired;

    public Data? data => _data;

    public bool isLoading => _isLoading;

    protected override void Awake() => Wire();

    public void SetData(Data data)
    {
        Wire();
        _data = data;
        var product = data.userProduct?.product;
        if (_titleText != null) _titleText.Text = product?.title ?? "";
        if (_descriptionText != null) _descriptionText.Text = product?.description ?? "";
        if (_amountText != null) _amountText.Text = GameUtils.FormatScore(product?.amount ?? 0);
        ShowKind(product?.reward_type == "tickets");
        SetLoading(data.isLoading);
    }

    public void SetLoading(bool loading)
    {
        _isLoading = loading;
        if (_button != null) _button.Interactable = !loading;
        _rewardContainer?.SetActive(!loading);
        _collectText?.SetActive(!loading);
        _spinner?.SetActive(loading);
    }

    // A ticket reward must not look like tokens: the player would expect the wrong counter to move.
    private void ShowKind(bool tickets)
    {
        var color = tickets ? Palette.Gold : Palette.Teal;
        foreach (var icon in new[] { Child("Icon"), Child("TokenIcon") }.Select(o => o?.GetComponent<Shape>()))
        {
            if (icon == null) continue;
            icon.Kind = tickets ? ArcadeShapes.Ticket : ArcadeShapes.Token;
            icon.Color = color;
            // The ticket's notches take the row's colour, so they read as cut out.
            icon.AccentColor = tickets ? Palette.Violet : Palette.Text.WithAlpha(0.9f);
        }
        if (_amountText != null) _amountText.Color = color;
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _button = GameObject.GetComponent<Button>();
        _titleText = Child("TitleText")?.GetComponent<Label>();
        _descriptionText = Child("DescriptionText")?.GetComponent<Label>();
        _amountText = Child("AmountText")?.GetComponent<Label>();
        _collectText = Child("CollectText");
        _rewardContainer = Child("Reward");
        _spinner = Child("Spinner");
        if (_button != null) _button.Clicked += () => _data?.onClick?.Invoke(this);
    }

    private GameObject? Child(string name) => GameUtils.GetChildObject(GameObject, name);
}
