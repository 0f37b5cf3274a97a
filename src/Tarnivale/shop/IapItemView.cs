using Tarnivale.Core;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// One token pack: its title, how many tokens, the store's local price and a coin picture chosen by the
// pack's position. A tap is raised to the tile's owner.
public sealed class IapItemView : Behaviour
{
    // One picture per pack position, set in the template; positions past the last reuse the last.
    public List<Sprite> iapImages = new();

    private AppStoreProductVO? _data;
    private Button? _button;
    private Image? _coinsImage;
    private Label? _labelText;
    private Label? _tokensText;
    private Label? _realMoneyText;
    private int _coinsImageIndex;
    private bool _wired;

    public Action<AppStoreProductVO>? onClicked;

    public AppStoreProductVO? data => _data;

    public int coinsImageIndex => _coinsImageIndex;

    protected override void Awake() => Wire();

    public void SetData(AppStoreProductVO product, int imageIndex)
    {
        Wire();
        _data = product;
        if (_labelText != null) _labelText.Text = product.title ?? "";
        if (_tokensText != null) _tokensText.Text = GameUtils.FormatScore(product.tokens);
        if (_realMoneyText != null) _realMoneyText.Text = product.product?.localizedPriceString ?? "";
        SetImageIndex(imageIndex);
    }

    public void SetImageIndex(int index)
    {
        _coinsImageIndex = index;
        if (_coinsImage != null && iapImages.Count > 0) _coinsImage.Sprite = iapImages[Math.Clamp(index, 0, iapImages.Count - 1)];
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _button = GameObject.GetComponent<Button>();
        _coinsImage = GameUtils.GetChildComponent<Image>(GameObject, "CoinsImage");
        _labelText = GameUtils.GetChildComponent<Label>(GameObject, "Label");
        _tokensText = GameUtils.GetChildComponent<Label>(GameObject, "TokensText");
        _realMoneyText = GameUtils.GetChildComponent<Label>(GameObject, "RealMoneyText");
        if (_button == null) return;
        _button.Clicked += () => BaseMediator.Debounce(_button);
        _button.Clicked += () => { if (_data != null) onClicked?.Invoke(_data); };
    }
}
