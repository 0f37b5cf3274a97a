/*
 * Builds the sign-in prompt: a dimmed backdrop with a card holding two input fields, their error
 * lines and two buttons. AccountPromptMediator creates it and then finds the parts by object name
 * in OnRegister, so a name changed here must change there too. No behaviour is attached here; the
 * mediator adds the handlers and fills the texts.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// The account prompt's view, built in code: it stands in for an outside service and ships with the app.
internal static class AccountPromptView
{
    public static GameObject Build()
    {
        var root = new GameObject("AccountPrompt");
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        var dim = Ui.Panel(root, "Dim", Palette.Night.WithAlpha(0.6f), 0);
        dim.RectTransform.Stretch();
        var card = Ui.Panel(root, "Card", Palette.Violet, 44, shadow: true);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 860));
        var title = Ui.Label(card.GameObject, "TitleText", "Sign in", 56, Palette.Text, bold: true);
        title.RectTransform.StretchHorizontally(1, 100, -70, 40);
        var hint = Ui.Label(card.GameObject, "HintText", "Your name and e-mail, as the provider would share them.", 32, Palette.MutedText);
        hint.RectTransform.StretchHorizontally(1, 90, -160, 60);
        var name = Ui.InputField(card.GameObject, "NameInput", "Your name", theme: Palette.Theme);
        // The limits come from the mediator, and its e-mail check uses the same 254.
        name.CharacterLimit = AccountPromptMediator.NameLimit;
        // From the card's top: name 250 to 360, its error 365 to 415, e-mail 430 to 540, its error
        // 545 to 595.
        RectTransform.Of(name.GameObject).Place(new Vector2(0.5f, 1), new Vector2(760, 110), new Vector2(0, -250));
        FieldError(card.GameObject, "NameError", -365);
        var email = Ui.InputField(card.GameObject, "EmailInput", "name@example.com", ContentType.Standard, theme: Palette.Theme);
        email.CharacterLimit = AccountPromptMediator.EmailLimit;
        RectTransform.Of(email.GameObject).Place(new Vector2(0.5f, 1), new Vector2(760, 110), new Vector2(0, -430));
        FieldError(card.GameObject, "EmailError", -545);
        var ok = Ui.Button(card.GameObject, "ContinueButton", "Continue", theme: Palette.Theme);
        ok.IsDefault = true;
        // Centres 190 either side of the middle and widths of 360 leave 20 between the buttons.
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(190, 70));
        var cancel = Ui.Button(card.GameObject, "CancelButton", "Cancel", Palette.Lilac, theme: Palette.Theme);
        cancel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(-190, 70));
        // Starts hidden; the mediator's Ask shows it.
        root.SetActive(false);
        return root;
    }

    // The message under a field, aligned with it.
    private static void FieldError(GameObject card, string name, float y)
    {
        var error = Ui.Label(card, name, "", 28, Palette.Danger, align: TextAnchor.MiddleLeft);
        // The 760 wide fields start 70 inside the 900 card, so an inset of 80 puts the message 10
        // in from the field's edge.
        error.RectTransform.StretchHorizontally(1, 50, y, 80);
    }
}
