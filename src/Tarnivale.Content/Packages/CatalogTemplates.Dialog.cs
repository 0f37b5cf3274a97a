/*
 * Builds the catalog tab as a tree of objects: filter buttons and a search row on top, a heading,
 * and a scrolling list of prizes below. The list holds one hidden row with two prize cards, which
 * the scroller uses as its cell template. Texts and pictures start blank or with sample values,
 * and the view components attached here belong to the app. Object names such as "Slot0" or
 * "TicketCost" are how parts are told apart, so treat them as a contract with the code that fills
 * them.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Shop;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class CatalogTemplates
{
    /// <summary>
    /// Height of one list row. The cards in it are 510 tall and centred, which leaves 15 above and
    /// below, or 30 between cards of neighbouring rows.
    /// </summary>
    public const float RowHeight = 540;

    private static GameObject CatalogDialog()
    {
        var root = Views.Root("CatalogDialog");
        root.AddComponent(new CanvasGroup());
        var card = Ui.Panel(root, "Panel", UiPalette.Navy, 40, shadow: true);
        card.RectTransform.Stretch(36);
        var panel = card.GameObject;

        var category = PillButton(panel, "CategoryButton", "CategoryButtonText", "Featured Items", UiPalette.Violet,
            new Vector2(0, 1), new Vector2(560, 110), new Vector2(30, -30));
        // PillButton returns the label, not the button, so this moves the text's right edge in to
        // 80. The chevron is 44 wide and centred 34 from the button's edge, so it reaches 56 and
        // stays clear of the text.
        category.RectTransform.OffsetMax = new Vector2(-80, -16);
        var chevron = Ui.Icon(category.GameObject.Parent!, "Chevron", ShapeKind.Chevron, UiPalette.Gold, 44);
        chevron.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(44, 44), new Vector2(-34, 0), new Vector2(0.5f, 0.5f));
        var tier = PillButton(panel, "TicketTierButton", "TicketTierButtonText", "Filter", UiPalette.Lilac,
            new Vector2(1, 1), new Vector2(360, 110), new Vector2(-30, -30));
        tier.InlineShapes = [ArcadeShapes.Ticket];
        tier.InlineShapeColor = UiPalette.Gold;

        var input = Ui.InputField(panel, "SearchInput", "Search prizes");
        var inputRect = RectTransform.Of(input.GameObject);
        inputRect.AnchorMin = new Vector2(0, 1);
        inputRect.AnchorMax = new Vector2(1, 1);
        inputRect.Pivot = new Vector2(0, 1);
        // The anchors span the panel's width, so this is a width relative to it: panel minus 290.
        // Starting at 30, the field ends 260 from the right edge, 10 short of the Search button,
        // which covers 30 to 250.
        inputRect.SizeDelta = new Vector2(-290, 110);
        inputRect.AnchoredPosition = new Vector2(30, -165);
        input.TextComponent!.RichText = false;
        // Uses the search history's own length limit, so a typed search is no longer than that
        // constant.
        input.CharacterLimit = SearchHistoryProxy.MAX_STR_LEN;
        PillButton(panel, "SearchButton", "Text", "Search", UiPalette.HotPink, new Vector2(1, 1), new Vector2(220, 110), new Vector2(-30, -165));

        var header = Frames.Untrusted(Ui.Label(panel, "HeaderText", "OUR MOST POPULAR ITEMS", 42, UiPalette.Gold, bold: true));
        header.RectTransform.StretchHorizontally(1, 80, -300, 30);
        var empty = Ui.Label(panel, "EmptyListInfoText", "", 38, UiPalette.MutedText);
        empty.RectTransform.StretchHorizontally(0.5f, 120, 0, 60);

        ItemList(panel);
        return root;
    }

    private static void ItemList(GameObject panel)
    {
        var area = Ui.Object(panel, "ItemList");
        area.Stretch(18);
        // Must follow Stretch, which sets the margins on all sides; this then lowers the top to
        // 400. The heading above it runs from 300 to 380, so 20 stays free.
        area.OffsetMax = new Vector2(-18, -400);
        var scroll = Frames.ScrollArea(area);
        var row = RowTemplate(area.GameObject);
        // The template hangs under the list object rather than in the scrolled content, and is
        // handed to the scroller explicitly.
        area.GameObject.AddComponent(new TarnivaleScroller { Scroll = scroll, Spacing = 0, PaddingBottom = 20, cellTemplates = [row] });
    }

    private static ItemListRow RowTemplate(GameObject list)
    {
        var row = Ui.Object(list, "ItemRowTemplate");
        row.SizeDelta = new Vector2(972, RowHeight);
        // Cards are 456 wide, so centres at -243 and 243 leave 30 between them and 15 at each end
        // of the 972 wide row.
        Slot(row.GameObject, "Slot0", -243);
        Slot(row.GameObject, "Slot1", 243);
        var cell = row.GameObject.AddComponent(new ItemListRow { CellIdentifier = "row" });
        // Switched off so that the template itself does not show as a row.
        row.GameObject.SetActive(false);
        return cell;
    }

    // A prize card: picture on a dark tile, the title, and the price on a gold ticket pill.
    private static void Slot(GameObject row, string name, float x)
    {
        var slot = Ui.Panel(row, name, UiPalette.Violet, 36);
        slot.WithShadow(0.4f, 18, -6);
        slot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(456, 510), new Vector2(x, 0), new Vector2(0.5f, 0.5f));
        slot.GameObject.AddComponent(new Button { TargetGraphic = slot });

        var tile = Ui.Panel(slot.GameObject, "PictureTile", UiPalette.Night, 28);
        // Lets taps pass through the tile to the card, whose Button covers the whole slot.
        tile.RaycastTarget = false;
        tile.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, 300), new Vector2(0, -18));
        var picture = Ui.Object(tile.GameObject, "ItemImage");
        picture.Stretch(10);
        picture.GameObject.AddComponent(new WebImage { Color = UiPalette.Text, PreserveAspect = true, RaycastTarget = false });
        var arc = Ui.Icon(tile.GameObject, "Spinner", ShapeKind.Ring, UiPalette.Lilac, 90);
        // Leaves a quarter of the ring open; a closed ring would look still while turning.
        arc.Sweep = 270;
        arc.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90), Vector2.Zero);
        arc.GameObject.AddComponent<SpinnerView>();

        var title = Ui.Label(slot.GameObject, "ItemTitleText", "", 32, UiPalette.Text, align: TextAnchor.UpperCenter);
        title.RichText = false;
        title.Overflow = TextOverflow.Ellipsis;
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(420, 84), new Vector2(0, 100));

        var pill = Ui.Panel(slot.GameObject, "PricePill", UiPalette.Night.WithAlpha(0.7f), 32);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(300, 64), new Vector2(0, 22));
        var icon = Ui.Icon(pill.GameObject, "Ticket", ArcadeShapes.Ticket, UiPalette.Gold, 46);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(22, 0));
        var cost = Ui.Label(pill.GameObject, "TicketCost", "0", 38, UiPalette.Gold, bold: true);
        cost.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(210, 60), new Vector2(78, 0));
        // With wrapping off, a long price shrinks to fit its 210 width instead of breaking onto a
        // second line.
        cost.BestFit = true;
        cost.Wrap = false;
        slot.GameObject.AddComponent<ItemListItem>();
    }
}
