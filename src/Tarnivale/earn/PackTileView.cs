using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Earn;

// One token pack in the earn tab's strip: its tokens, name and price; a tap buys it through the store.
public class PackTileView : RecyclingCell
{
    private AppStoreProductVO? _data;
    private Label? _labelText;
    private Label? _tokensText;
    private Label? _realMoneyText;
    private bool _bound;

    public AppStoreProductVO? data => _data;

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _labelText = GameUtils.GetChildComponent<Label>(GameObject, "Label");
        _tokensText = GameUtils.GetChildComponent<Label>(GameObject, "TokensText");
        _realMoneyText = GameUtils.GetChildComponent<Label>(GameObject, "RealMoneyText");
        if (GetComponent<Button>() is { } button) button.Clicked += Buy;
    }

    public void SetData(AppStoreProductVO product, int index)
    {
        Bind();
        _data = product;
        if (_labelText != null) _labelText.Text = product.title ?? "";
        if (_tokensText != null) _tokensText.Text = GameUtils.FormatScore(product.tokens);
        if (_realMoneyText != null) _realMoneyText.Text = product.product?.localizedPriceString ?? PriceText(product.price);
        if (GameUtils.GetChildObject(GameObject, "Ribbon") is { } ribbon) ribbon.SetActive(index == 1);
    }

    // Until the store has given its own price text, the server's price in cents.
    private static string PriceText(int cents) => string.Format(System.Globalization.CultureInfo.GetCultureInfo("en-US"), "${0:0.00}", cents / 100m);

    private void Buy()
    {
        if ((_data?.product?.definitionId ?? _data?.identifier) is not { } id) return;
        Facade.Instance.SendNotification(CommandNames.PurchaseAppStoreProductCommand, id);
    }
}
