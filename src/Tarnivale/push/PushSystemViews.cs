/*
 * Builds two view trees in code, the permission prompt and the message banner. Both methods return
 * their root switched off, and PushPromptMediator and PushToastMediator show and hide them. Those
 * mediators find buttons and labels by object name, so a name changed here must be changed there
 * as well. PlainButton and Plain hold the set-up shared by the prompt's two buttons and by the
 * banner's two message texts.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Push;

// The push service's own views, built in code: they stand in for the system's permission prompt and its
// message banner, so they look like the system's (light, plain) rather than the game's.
internal static class PushSystemViews
{
    private static readonly Color Card = Color.Parse("#F2F2F7");
    private static readonly Color Ink = Color.Parse("#1C1C1E");
    private static readonly Color Grey = Color.Parse("#5C5C66");
    private static readonly Color Link = Color.Parse("#0A64D8");
    private static readonly Color Rule = Color.Parse("#C7C7CC");

    public static GameObject Prompt()
    {
        var root = new GameObject("PushPermissionPrompt");
        RectTransform.Of(root).Stretch();
        // The group lets a mediator make the whole view deaf to input at once, as
        // PushToastMediator does with the banner.
        root.AddComponent(new CanvasGroup());
        // Added before the card so that it lies behind it, darkening the whole area.
        Ui.Panel(root, "Dim", Palette.Night.WithAlpha(0.55f), 0).RectTransform.Stretch();
        var card = Ui.Panel(root, "Card", Card, 40, shadow: true);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 520));
        var title = Ui.Label(card.GameObject, "TitleText", "\u201CTarnivale\u201D Would Like to Send You Notifications", 40, Ink, bold: true);
        title.Wrap = true;
        title.RectTransform.StretchHorizontally(1, 130, -56, 50);
        var body = Ui.Label(card.GameObject, "MessageText", "Notifications may include alerts, sounds and icon badges. You can change this in Settings.", 32, Grey);
        body.Wrap = true;
        body.RectTransform.StretchHorizontally(1, 130, -196, 60);
        var rule = Ui.Panel(card.GameObject, "Rule", Rule, 0);
        // A decoration only: it takes no pointer hits, so it can't get in the way of the buttons.
        rule.RaycastTarget = false;
        rule.RectTransform.StretchHorizontally(0, 3, 124, 0);
        var divider = Ui.Panel(card.GameObject, "Divider", Rule, 0);
        divider.RaycastTarget = false;
        // The height of 124 matches the rule's offset above, so the two lines meet; change both
        // together.
        divider.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(3, 124));
        // The card is 760 wide, so each half has 380. Buttons 370 wide, centred 190 to either
        // side, run from 5 to 375 and leave the divider free in the middle.
        PlainButton(card.GameObject, "DenyButton", "Don't Allow", false, -190);
        PlainButton(card.GameObject, "AllowButton", "Allow", true, 190);
        // Starts hidden; the prompt is shown when the push service asks for it.
        root.SetActive(false);
        return root;
    }

    // A text button filling one half of the prompt's bottom row.
    private static void PlainButton(GameObject card, string name, string text, bool bold, float x)
    {
        var rt = Ui.Object(card, name);
        rt.Place(new Vector2(0.5f, 0), new Vector2(370, 120), new Vector2(x, 2));
        // The almost invisible fill gives the button a surface over its full size, so a click need
        // not land on the letters.
        var img = rt.GameObject.AddComponent(new Image { Color = Card.WithAlpha(0.01f), CornerRadius = 24 });
        rt.GameObject.AddComponent(new Button { TargetGraphic = img });
        var label = Ui.Label(rt.GameObject, "Text", text, 38, Link, bold);
        label.RectTransform.Stretch(8);
    }

    /// <summary>
    /// Also the resting place in PushToastMediator's slide, so the banner's built position and its
    /// animated one agree.
    /// </summary>
    public const float ToastMargin = 24;

    public static GameObject Toast()
    {
        var root = new GameObject("PushToast");
        var rootRect = RectTransform.Of(root);
        // Anchored at the top centre and measured from the banner's own top edge, so a negative y
        // moves it down into the window.
        rootRect.Place(new Vector2(0.5f, 1), new Vector2(1000, 210), new Vector2(0, -ToastMargin), new Vector2(0.5f, 1));
        root.AddComponent(new CanvasGroup());
        var card = Ui.Panel(root, "ToastButton", Card.WithAlpha(0.97f), 36, shadow: true);
        card.RectTransform.Stretch();
        // The whole card acts as the button. The lookup relies on the name given to the panel two
        // lines up, so the strings must match.
        root.FindDeep("ToastButton")!.AddComponent(new Button { TargetGraphic = card });
        var icon = Ui.Panel(card.GameObject, "AppIcon", Palette.Violet, 18);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(56, 56), new Vector2(34, -30), new Vector2(0, 1));
        Ui.Icon(icon.GameObject, "Star", ShapeKind.Star, Palette.Gold, 38).RectTransform.Place(new Vector2(0.5f), new Vector2(38, 38));
        var app = Ui.Label(card.GameObject, "AppText", "TARNIVALE", 26, Grey, align: TextAnchor.MiddleLeft);
        app.RectTransform.StretchHorizontally(1, 56, -30, 0);
        // Only the left edge moves: the icon starts at 34 and is 56 wide, ending at 90, so text
        // from 110 leaves a gap of 20.
        app.RectTransform.OffsetMin = new Vector2(110, app.RectTransform.OffsetMin.Y);
        var now = Ui.Label(card.GameObject, "WhenText", "now", 26, Grey, align: TextAnchor.MiddleRight);
        now.RectTransform.StretchHorizontally(1, 56, -30, 34);
        // Heading and contents start empty; PushToastMediator fills them for each message.
        var heading = Ui.Label(card.GameObject, "HeadingText", "", 36, Ink, bold: true, align: TextAnchor.MiddleLeft);
        Plain(heading).RectTransform.StretchHorizontally(1, 50, -96, 34);
        var contents = Ui.Label(card.GameObject, "ContentsText", "", 32, Ink, align: TextAnchor.MiddleLeft);
        Plain(contents).RectTransform.StretchHorizontally(1, 46, -148, 34);
        root.SetActive(false);
        return root;
    }

    // Message texts come from the server: shown literally, cut to their line.
    private static Label Plain(Label label)
    {
        // With rich text off, markup inside a message shows as typed instead of changing the look
        // of the banner.
        label.RichText = false;
        label.Wrap = false;
        // Works together with the missing wrap: a long text stays on one line and ends in an
        // ellipsis.
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }
}
