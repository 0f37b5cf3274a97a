/*
 * Checks that LocalizedText copies a translation into its label a single time, falls back to the
 * key itself when the table has no entry, and ignores later changes to the table.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Tests.UI.Launch;

public sealed class LocalizedTextTests
{
    [Fact]
    public void A_translated_label_takes_its_text_once_at_start_and_shows_the_key_when_there_is_none()
    {
        using var app = new AppHarness().Boot();
        app.Step(3);
        var texts = app.Facade.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy)!;
        texts.localizations = new() { ["login.title"] = "Bienvenue" };

        var known = Labelled("Known", "login.title", app);
        var unknown = Labelled("Unknown", "login.missing", app);
        app.Step(2);
        Assert.Equal(("Bienvenue", "login.missing"), (known.Text, unknown.Text));

        // Two more frames pass after the entry changes, so a component that looked its key up
        // again would fail here.
        texts.localizations["login.title"] = "Later";
        app.Step(2);
        Assert.Equal("Bienvenue", known.Text);
    }

    private static Label Labelled(string name, string key, AppHarness app)
    {
        var go = new GameObject(name);
        // Neither expected value equals this text, so a component that never ran would fail.
        var label = go.AddComponent(new Label { Text = "template text" });
        go.AddComponent(new LocalizedText { localizedKey = key });
        app.World.Scenes.DontDestroyOnLoad(go);
        return label;
    }
}
