/*
 * Builds the two side trays of the catalog: categories with recent searches on the left, ticket
 * ranges on the right. Both start from the shared Tray frame, add their buttons to the panel it
 * returns, and hand back the root as the template. How many buttons are made, and the range names,
 * come from the app's own proxies at the time the content is built, so a change to those constants
 * reaches the trays only when the package is built again.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Shop;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class CatalogTemplates
{
    private static GameObject CategoryTray()
    {
        var (root, panel) = Tray("CategoryTrayDialog", "Browse", left: true);
        MenuButton(panel, "FeaturedButton", "Featured Items", ShapeKind.Star, -350);
        var wish = MenuButton(panel, "WishListButton", "Wish List", ShapeKind.Check, -490);
        // The badge is a child of the Wish List button and ignores taps, so tapping the count
        // still presses the button.
        var count = Ui.Panel(wish, "CountBadge", UiPalette.HotPink, 34);
        count.RaycastTarget = false;
        count.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(110, 68), new Vector2(-30, 0));
        Frames.Text(count.GameObject, "WishListCountText", "0", 38, UiPalette.Text, new Vector2(0.5f, 0.5f), new Vector2(100, 60), Vector2.Zero, bold: true);

        Frames.Text(panel, "RecentTitle", "Recent searches", 38, UiPalette.MutedText, new Vector2(0, 1), new Vector2(700, 70), new Vector2(50, -640),
            bold: true, align: TextAnchor.MiddleLeft);
        // Builds a slot for the full history length, all of them active and with blank text. Names
        // count from one: i = 0 gives "SearchButton1".
        for (int i = 0; i < SearchHistoryProxy.MAX_LIST_SIZE; i++)
        {
            var rt = Ui.Object(panel, "SearchButton" + (i + 1));
            // Rows are 96 tall and step by 104, which leaves a gap of 8: tops at -720, -824, -928
            // and so on.
            rt.Place(new Vector2(0, 1), new Vector2(700, 96), new Vector2(50, -720 - i * 104));
            var bg = rt.GameObject.AddComponent(new Image { Color = UiPalette.Violet.WithAlpha(0.6f), CornerRadius = 24 });
            rt.GameObject.AddComponent(new Button { TargetGraphic = bg });
            var icon = Ui.Icon(rt.GameObject, "Icon", ShapeKind.Ring, UiPalette.Teal, 40);
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(24, 0));
            Frames.Untrusted(Frames.Text(rt.GameObject, "Text", "", 36, UiPalette.Text, new Vector2(0, 0.5f), new Vector2(600, 90), new Vector2(84, 0),
                align: TextAnchor.MiddleLeft));
        }
        return root;
    }

    /// <summary>
    /// Here y is the button's top measured from the panel's top, so it is negative. With a height
    /// of 116, buttons at -350 and -490 stand 24 apart. The button object is returned so that a
    /// caller can add to it, as the wish list badge does.
    /// </summary>
    private static GameObject MenuButton(GameObject panel, string name, string text, ShapeKind kind, float y)
    {
        var rt = Ui.Object(panel, name);
        rt.Place(new Vector2(0, 1), new Vector2(700, 116), new Vector2(50, y));
        var bg = rt.GameObject.AddComponent(new Image { Color = UiPalette.Violet, CornerRadius = 36 });
        bg.WithShadow(0.3f, 14, -4);
        rt.GameObject.AddComponent(new Button { TargetGraphic = bg });
        var icon = Ui.Icon(rt.GameObject, "Icon", kind, UiPalette.Gold, 56);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(30, 0));
        Frames.Text(rt.GameObject, "Text", text, 44, UiPalette.Text, new Vector2(0, 0.5f), new Vector2(460, 100), new Vector2(110, 0), bold: true,
            align: TextAnchor.MiddleLeft);
        return rt.GameObject;
    }

    private static GameObject TierTray()
    {
        var (root, panel) = Tray("TierTrayDialog", "Ticket range", left: false);
        var menu = Ui.Object(panel, "MenuItems");
        menu.Stretch();
        // Applied after Stretch so that it overrides the top margin: 300 for the tray's header and
        // 30 of space.
        menu.OffsetMax = new Vector2(0, -330);
        var tiers = new TicketTierProxy().tiers;
        for (int i = 0; i < TicketTierProxy.TIER_COUNT; i++)
        {
            // Fills two columns, left to right and then down. For i = 3, column and line are both
            // 1, so the button sits at x 420, y -180. It ends at 760 of the panel's 800, matching
            // the left margin of 40.
            int column = i % 2, line = i / 2;
            var label = PillButton(menu.GameObject, "TierButton" + (i + 1), "Text", BandName(tiers, i), i == 0 ? UiPalette.HotPink : UiPalette.Violet,
                new Vector2(0, 1), new Vector2(340, 130), new Vector2(40 + column * 380, -20 - line * 160), fontSize: 38);
            label.InlineShapes = [ArcadeShapes.Ticket];
            label.InlineShapeColor = UiPalette.Gold;
        }
        return root;
    }

    // The tray's names of the bands: band t holds prices above tiers[t-1] up to tiers[t]; the last has no top.
    private static string BandName(IReadOnlyList<int> tiers, int t) => t switch
    {
        0 => "All prizes",
        1 => "Up to " + GameUtils.FormatScore(tiers[1]),
        TicketTierProxy.TIER_COUNT - 1 => GameUtils.FormatScore(tiers[t - 1]) + "+",
        _ => GameUtils.FormatScore(tiers[t - 1]) + " – " + GameUtils.FormatScore(tiers[t]),
    };
}
