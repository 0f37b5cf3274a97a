/*
 * Builds the prize details dialog: title, balances, picture, price, a scrolling text area and the
 * wishlist and redeem buttons. It starts from the common modal panel and restyles the title and
 * back button found there, then adds the rest at fixed offsets from the top or bottom edge.
 * Features and description share one scroll area because their length varies per prize, while
 * everything around it keeps its place.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class ShopTemplates
{
    /// <summary>
    /// The upper parts hang from the top and the buttons stand on the bottom, so lowering this
    /// height makes the details frame and the wishlist button overlap.
    /// </summary>
    private const float DetailsHeight = 1760;

    private static GameObject ItemDetailsDialog()
    {
        var root = Frames.Root("ItemDetailsDialog");
        var panel = Views.Modal(root, "Prize", new Vector2(960, DetailsHeight));
        var title = Find(panel, "TitleText").GetComponent<Label>()!;
        // The title holds catalog text, so markup is switched off and the size may fall from 58 to
        // 30 before the ellipsis cuts it.
        title.RichText = false;
        title.BestFit = true;
        title.MinFontSize = 30;
        title.FontSize = 58;
        title.Overflow = TextOverflow.Ellipsis;
        // The negative width acts as an inset only while the title's anchors stretch across the
        // panel: 960 - 96 = 864.
        title.RectTransform.SizeDelta = new Vector2(-96, 150);
        title.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var back = RectTransform.Of(Find(panel, "BackButton"));
        back.SizeDelta = new Vector2(420, 100);
        back.AnchoredPosition = new Vector2(0, 90);

        Counter(panel, "TokensWidget", "TokenText", ArcadeShapes.Token, UiPalette.Teal, new Vector2(0.5f, 1), new Vector2(-200, -200));
        Counter(panel, "TicketsWidget", "TicketText", ArcadeShapes.Ticket, UiPalette.Gold, new Vector2(0.5f, 1), new Vector2(200, -200));
        Picture(panel, new Vector2(0.5f, 1), new Vector2(560, 400), new Vector2(0, -305));

        var cost = Ui.Panel(panel, "CostWidget", UiPalette.Night.WithAlpha(0.75f), 48);
        cost.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(440, 96), new Vector2(0, -725));
        var ticket = Ui.Icon(cost.GameObject, "Ticket", ArcadeShapes.Ticket, UiPalette.Gold, 66);
        ticket.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(66, 66), new Vector2(24, 0));
        var costText = Plain(cost.GameObject, "CostText", "0", 54, UiPalette.Gold, new Vector2(0, 0.5f), new Vector2(320, 90), new Vector2(104, 0),
            bold: true, align: TextAnchor.MiddleLeft);
        costText.BestFit = true;
        costText.Wrap = false;
        // Takes the same spot as the price pill, at -725 and 96 high, and starts hidden. Whatever
        // shows it has to hide the pill, or the two overlap.
        var unavailable = Plain(panel, "ItemUnavailableText", "This prize is not available right now.", 42, UiPalette.MutedText,
            new Vector2(0.5f, 1), new Vector2(820, 96), new Vector2(0, -725));
        unavailable.GameObject.SetActive(false);

        DetailsPanel(panel);

        var pin = MainButton(panel, "PinButton", "Save to Wishlist", new Vector2(520, 96), 380, UiPalette.Lilac);
        // Looked up inside the button, since "Text" is too common a name to search for in the
        // whole panel. After the rename it is found only as "PinText".
        var pinText = Find(pin.GameObject, "Text");
        pinText.Name = "PinText";
        // Despite the variable's name this is a star, and the object is called "Star" too.
        var heart = Ui.Icon(pin.GameObject, "Star", ShapeKind.Star, UiPalette.Gold, 48);
        heart.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(30, 0));
        // Reduced from MainButton's 56 so that the caption fits beside the icon on the 520 wide
        // button.
        pinText.GetComponent<Label>()!.FontSize = 40;
        MainButton(panel, "RedeemButton", "REDEEM", new Vector2(700, 140), 220);
        return root;
    }

    // The features and the description scroll together between the price and the buttons.
    private static void DetailsPanel(GameObject panel)
    {
        var frame = Ui.Panel(panel, "DetailsFrame", UiPalette.Night.WithAlpha(0.55f), 32);
        frame.RaycastTarget = false;
        // Reaches down to 845 + 440 = 1285, where the wishlist button begins (1760 - 380 - 96 =
        // 1284), so it cannot grow without moving the buttons.
        frame.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 440), new Vector2(0, -845));
        var scroll = Ui.ScrollArea(frame.GameObject, "DetailsPanel", spacing: 14, padding: 28);
        RectTransform.Of(scroll.GameObject).Stretch();
        var content = scroll.Content!.GameObject;
        Section(content, "FeaturesTitle", "Features", "FeaturesText", rich: true);
        Section(content, "DetailsTitle", "Details", "DetailsText", rich: false);
    }

    // The features are bullets with a hanging indent (markup the app writes around each escaped entry);
    // the description is plain.
    private static void Section(GameObject content, string titleName, string title, string textName, bool rich)
    {
        // Uses Ui.Label directly and not Plain, because the scroll content arranges its children
        // and markup must stay switchable.
        var heading = Ui.Label(content, titleName, title, 44, UiPalette.Gold, bold: true, align: TextAnchor.MiddleLeft);
        // Only the heading gets a fixed height; the body below it varies in length and must not be
        // given one.
        heading.GameObject.AddComponent(new LayoutElement { PreferredHeight = 60 });
        var text = Ui.Label(content, textName, "", 36, UiPalette.Text, align: TextAnchor.UpperLeft);
        text.RichText = rich;
        text.Wrap = true;
    }
}
