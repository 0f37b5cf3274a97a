/*
 * Builds the checkout dialog, which holds two pages in one modal panel: the order to confirm and
 * the message after it is placed. Both pages are stretched over the whole panel beneath a shared
 * prize picture, and the success page starts inactive. Switching pages therefore means turning one
 * content object off and the other on. Amounts, titles and the address are placeholders to be
 * filled through their object names.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class ShopTemplates
{
    private static GameObject CheckoutDialog()
    {
        var root = Frames.Root("CheckoutDialog");
        var panel = Views.Modal(root, "Checkout", new Vector2(960, 1760));
        // The modal brings its own back button. It is resized to end at 80 + 100 = 180 from the
        // bottom, leaving 20 units below the main button at 200.
        var back = RectTransform.Of(Find(panel, "BackButton"));
        back.SizeDelta = new Vector2(420, 100);
        back.AnchoredPosition = new Vector2(0, 80);
        // Added to the panel and not to a page, so it stays visible when the pages are switched.
        // Both pages start their content below its lower edge at -500.
        Picture(panel, new Vector2(0.5f, 1), new Vector2(420, 300), new Vector2(0, -200));
        ConfirmContent(panel);
        SuccessContent(panel);
        return root;
    }

    private static void ConfirmContent(GameObject panel)
    {
        // The page is a plain stretched container, so offsets inside it equal offsets on the panel
        // and the whole page can be toggled as one object.
        var content = Ui.Object(panel, "ConfirmContent").Stretch().GameObject;
        PrizeTitle(content, "ItemTitleText", 110, -520);

        var sums = Ui.Panel(content, "Sums", UiPalette.Night.WithAlpha(0.6f), 32);
        sums.RaycastTarget = false;
        sums.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 270), new Vector2(0, -650));
        SumRow(sums.GameObject, "CurrentTickets", "Your tickets", UiPalette.Text, 0);
        SumRow(sums.GameObject, "ItemTickets", "This prize", UiPalette.HotPink, 1);
        var rule = Ui.Panel(sums.GameObject, "Rule", UiPalette.Lilac, 2);
        // The line sits in the gap between the second row, which ends at -170, and the third,
        // which starts at -190.
        rule.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 4), new Vector2(0, -178));
        SumRow(sums.GameObject, "RemainingTickets", "Remaining", UiPalette.Gold, 2);

        Plain(content, "ShipToTitle", "Ship to", 38, UiPalette.Gold, new Vector2(0.5f, 1), new Vector2(840, 56), new Vector2(0, -945),
            bold: true, align: TextAnchor.MiddleLeft);
        var box = Ui.Panel(content, "AddressBox", UiPalette.Night.WithAlpha(0.6f), 28);
        box.RaycastTarget = false;
        box.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 250), new Vector2(0, -1005));
        var address = Plain(box.GameObject, "AddressConfirmText", "", 36, UiPalette.Text, new Vector2(0.5f, 0.5f), new Vector2(780, 230), Vector2.Zero,
            align: TextAnchor.MiddleLeft);
        // An address too long for the 780 by 230 box is cut with an ellipsis and does not run over
        // the toggle below.
        address.Overflow = TextOverflow.Ellipsis;

        var toggle = Ui.Toggle(content, "AddressConfirmToggle", "This address is correct");
        RectTransform.Of(toggle.GameObject).Place(new Vector2(0.5f, 1), new Vector2(840, 96), new Vector2(0, -1275));
        MainButton(content, "CompleteButton", "COMPLETE ORDER", new Vector2(700, 130), 200);
    }

    // The prize's title as the catalog has it: shrunk to fit, and cut with "…" when still too long.
    private static void PrizeTitle(GameObject content, string name, float height, float y)
    {
        // Best fit picks a size between 26 and 46, so 46 is the upper limit here.
        var title = Plain(content, name, "", 46, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(840, height), new Vector2(0, y), bold: true);
        title.BestFit = true;
        title.MinFontSize = 26;
        title.Overflow = TextOverflow.Ellipsis;
    }

    private static void SumRow(GameObject sums, string name, string caption, Engine.Rendering.Color color, int row)
    {
        // Rows are 80 apart, and the last drops 10 more to clear the rule: -20, -100 and -190.
        // With a height of 70 it ends at -260, inside the 270 high panel.
        float y = -20 - row * 80 - (row == 2 ? 10 : 0);
        Plain(sums, name + "Caption", caption, 38, UiPalette.MutedText, new Vector2(0, 1), new Vector2(420, 70), new Vector2(40, y),
            align: TextAnchor.MiddleLeft);
        // The ticket after the number, in one column at the right edge, so every amount reads "n [ticket]".
        var value = Plain(sums, name + "ValueText", "0", 44, color, new Vector2(1, 1), new Vector2(300, 70), new Vector2(-100, y), bold: true,
            align: TextAnchor.MiddleRight);
        // A large amount shrinks on one line; wrapping would push digits out of the row.
        value.BestFit = true;
        value.Wrap = false;
        var icon = Ui.Icon(sums, name + "Icon", ArcadeShapes.Ticket, color, 44);
        // The 44 high icon is lowered by (70 - 44) / 2 = 13 to centre it in the 70 high row. It
        // covers 40 to 84 from the right edge, and the number ends at 100.
        icon.RectTransform.Place(new Vector2(1, 1), new Vector2(44, 44), new Vector2(-40, y - 13));
    }

    private static void SuccessContent(GameObject panel)
    {
        var content = Ui.Object(panel, "SuccessContent").Stretch().GameObject;
        var star = Ui.Icon(content, "Star", ShapeKind.Star, UiPalette.Gold, 120);
        star.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -540));
        Plain(content, "SuccessTitle", "Order placed!", 64, UiPalette.Gold, new Vector2(0.5f, 1), new Vector2(840, 100), new Vector2(0, -680), bold: true);
        PrizeTitle(content, "OrderTitleText", 120, -800);
        var tickets = Ui.Panel(content, "OrderTickets", UiPalette.Night.WithAlpha(0.6f), 44);
        tickets.RaycastTarget = false;
        tickets.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(460, 96), new Vector2(0, -950));
        // The icon ends at 28 + 60 = 88 and the number starts at 104, ending at 444 inside the 460
        // wide pill.
        var icon = Ui.Icon(tickets.GameObject, "Ticket", ArcadeShapes.Ticket, UiPalette.Gold, 60);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(28, 0));
        var amount = Plain(tickets.GameObject, "OrderTicketsText", "0", 50, UiPalette.Gold, new Vector2(0, 0.5f), new Vector2(340, 90), new Vector2(104, 0),
            bold: true, align: TextAnchor.MiddleLeft);
        amount.BestFit = true;
        amount.Wrap = false;
        Plain(content, "OrderNumberText", "", 40, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(840, 70), new Vector2(0, -1080));
        var note = Plain(content, "ShippingNote", "We will let you know when it ships. Your orders are in Order History.", 36, UiPalette.MutedText,
            new Vector2(0.5f, 1), new Vector2(780, 130), new Vector2(0, -1170));
        note.Wrap = true;
        MainButton(content, "BackToLobby", "BACK TO THE GAMES", new Vector2(700, 130), 200);
        // Hidden last, once the page is complete. Without this both pages would show on top of
        // each other when the dialog opens.
        content.SetActive(false);
    }
}
