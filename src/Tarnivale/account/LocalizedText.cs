using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;

namespace Tarnivale.Account;

// Puts the translation of its key on the label it sits on, once, when it starts.
public sealed class LocalizedText : Behaviour
{
    public string localizedKey = "";

    protected override void Start()
    {
        // Looked up each time: the registered proxy belongs to this app's facade, which tests replace.
        var proxy = Facade.Instance.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
        if (string.IsNullOrEmpty(localizedKey) || proxy == null) return;
        if (GameObject.GetComponent<Label>() is { } label) label.Text = proxy.GetLocalizedText(localizedKey, (string?)null);
    }
}
