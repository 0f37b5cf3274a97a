using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Rendering;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.Earn;

// One offer of the earn tab, bound to whichever feed row shows it now. Subclasses say whether the offer
// is switched on, fill the row, and act on a tap.
public class ActionFeedItemMediator : Mediator
{
    public const string DIALOG_BUNDLE_NAME = "dialogs";
    public const string ICON_LEFT = "images/beta/icon_token.png";
    public const string ICON_RIGHT = "images/chevron.png";
    public const string ENABLED_COLOR = "#009900";
    public const string DISABLED_COLOR = "#660000";

    protected LocalizationProxy? _localizationProxy;
    protected AssetProxy? _assetProxy;
    protected SettingsProxy? _settingsProxy;
    protected ActionFeedItemView? _item;
    protected Sprite? _iconLeft;
    protected Sprite? _iconRight;

    // Each app numbers its offer mediators from 0, so their names are the same on every run.
    private sealed class Counter { public int next; }

    public static int UID => AppCore.Current.Get<Counter>().next;

    public ActionFeedItemMediator() : base("ActionFeedItemMediator" + AppCore.Current.Get<Counter>().next++) { }

    public override void OnRegister()
    {
        _localizationProxy = Facade.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
        _assetProxy = Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        _settingsProxy = Facade.RetrieveProxy<SettingsProxy>(ProxyNames.SettingsProxy);
        _iconLeft = _assetProxy?.LoadAsset<Sprite>(DIALOG_BUNDLE_NAME, ICON_LEFT);
        _iconRight = _assetProxy?.LoadAsset<Sprite>(DIALOG_BUNDLE_NAME, ICON_RIGHT);
    }

    public virtual bool isEnabled => true;

    public ActionFeedItemView? item
    {
        get => _item;
        set
        {
            _item = value;
            if (value != null) UpdateItem();
        }
    }

    public virtual void UpdateItem() { }

    public virtual void OnClick() { }

    protected string Text(string key, string? fallback = null) =>
        _localizationProxy?.GetLocalizedText(key, fallback) ?? fallback ?? key;

    public static string Status(bool available, string text) =>
        "<color=" + (available ? ENABLED_COLOR : DISABLED_COLOR) + ">" + text + "</color>";
}
