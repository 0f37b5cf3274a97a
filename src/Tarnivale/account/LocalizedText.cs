using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;

namespace Tarnivale.Account;

// Puts the translation of its key on the label it sits on, once, when it starts.
public sealed class LocalizedText : Behaviour
{
    private static LocalizationProxy? _proxy;

    public string localizedKey = "";

    protected override void Start()
    {
        // A cached proxy from an earlier facade (tests reset it) is no longer the registered one.
        var current = Facade.Instance.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
        if (_proxy == null || !ReferenceEquals(_proxy, current)) _proxy = current;
        if (string.IsNullOrEmpty(localizedKey) || _proxy == null) return;
        if (GameObject.GetComponent<Label>() is { } label) label.Text = _proxy.GetLocalizedText(localizedKey, (string?)null);
    }
}
