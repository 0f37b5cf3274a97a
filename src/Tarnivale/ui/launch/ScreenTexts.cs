using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// The start's screen texts: the server's translation when it has one, else the text the template was
// authored with (the English fallback).
internal static class ScreenTexts
{
    public static void Apply(GameObject? view, params (string Child, string Key)[] texts)
    {
        var table = Facade.Instance.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
        if (view == null || table == null) return;
        foreach (var (child, key) in texts)
        {
            var go = GameUtils.GetChildObject(view, child);
            if (FirstLabel(go) is { } label) label.Text = table.GetLocalizedText(key, label.Text);
        }
    }

    // Views are still inactive when their mediator registers, so the search includes inactive objects.
    private static Label? FirstLabel(GameObject? go)
    {
        if (go == null) return null;
        if (go.GetComponent<Label>() is { } own) return own;
        foreach (var child in go.Children)
            if (FirstLabel(child) is { } found) return found;
        return null;
    }
}
