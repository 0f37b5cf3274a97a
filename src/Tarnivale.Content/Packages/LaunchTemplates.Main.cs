/*
 * Builds the main screen's template: a bar with counters and settings at the top, a row of tabs at
 * the bottom and an empty content panel between them. MainUIView calls TopBar and TabBar, which
 * share their height constants with the panel's insets. The Tabs table drives the lower bar, so a
 * new row there adds a tab and narrows the others. Counters and badge start at "0" as placeholders
 * for values set later.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Friends;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class LaunchTemplates
{
    /// <summary>
    /// Used both for the bar itself and for the content panel's inset, so that a change of height
    /// cannot make the two overlap.
    /// </summary>
    private const float TopBarHeight = 210;
    private const float TabBarHeight = 210;

    /// <summary>
    /// The order is the order on screen, from left to right. Button becomes the object's name, and
    /// TabBar compares it with "RewardsButton" to add the badge, so renaming that entry here alone
    /// would lose the badge.
    /// </summary>
    private static readonly (string Button, string Label, ShapeKind Icon)[] Tabs =
    [
        ("ActionFeedButton", "Earn", ArcadeShapes.Token),
        ("FriendZoneButton", "Friends", FriendShapes.Friends),
        ("PlayButton", "Play", ShapeKind.Triangle),
        ("RewardsButton", "Rewards", ShapeKind.Star),
        ("CatalogButton", "Prizes", ArcadeShapes.Ticket),
    ];

    private static GameObject MainUIView()
    {
        var root = Screen("MainUIView");
        Backdrop(root);
        var content = Ui.Object(root, "ContentPanel");
        content.Stretch();
        // The panel fills the screen except for 210 units at the bottom and, by the negative
        // offset below, 210 at the top.
        content.OffsetMin = new Vector2(0, TabBarHeight);
        content.OffsetMax = new Vector2(0, -TopBarHeight);
        TopBar(root);
        TabBar(root);
        return root;
    }

    private static void TopBar(GameObject root)
    {
        var bar = Ui.Panel(root, "TopBar", UiPalette.Navy, 0, shadow: true);
        bar.RectTransform.StretchHorizontally(1, TopBarHeight);
        Counter(bar.GameObject, "TokenWidget", "TokenText", ArcadeShapes.Token, UiPalette.Teal, -250);
        Counter(bar.GameObject, "TicketWidget", "TicketText", ArcadeShapes.Ticket, UiPalette.Gold, 150);

        var settings = Ui.Object(bar.GameObject, "SettingsButton");
        // The pivot is given as the centre, so the button's middle lies 90 units from the right
        // edge and its side, at half of 130, keeps 25 units clear.
        settings.Place(new Vector2(1, 0.5f), new Vector2(130, 130), new Vector2(-90, 0), new Vector2(0.5f, 0.5f));
        // A radius of 65 is half the button's side, which turns the square into a disc.
        var disc = settings.GameObject.AddComponent(new Image { Color = UiPalette.Violet, CornerRadius = 65 });
        settings.GameObject.AddComponent(new Button { TargetGraphic = disc });
        for (int i = 0; i < 3; i++)
        {
            var line = Ui.Panel(settings.GameObject, "Line" + i, UiPalette.Text, 5);
            line.RaycastTarget = false;
            // The three lines of the menu sign sit at 20, 0 and -20 around the disc's centre.
            line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60, 10), new Vector2(0, 20 - i * 20));
        }

        // The burst starts from a small point over the left part of the token counter, which spans
        // -430 to -70.
        var sparkles = Ui.Object(bar.GameObject, "Sparkles");
        sparkles.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(-330, 0));
        for (int i = 0; i < 8; i++)
        {
            var star = Ui.Icon(sparkles.GameObject, "Star" + i, ShapeKind.Star, i % 2 == 0 ? UiPalette.Teal : UiPalette.Gold, 34);
            // The stars keep their colour but start fully clear, so nothing shows while the burst
            // is at rest.
            star.Color = star.Color.WithAlpha(0);
        }
        sparkles.GameObject.AddComponent(new SparkleBurst());
    }

    /// <summary>
    /// Makes one pill with an icon and a number. The whole pill is a button, and the colour tints
    /// the icon, the number and, at 60 percent, the outline.
    /// </summary>
    private static void Counter(GameObject bar, string name, string textName, ShapeKind icon, Color color, float x)
    {
        var rt = Ui.Object(bar, name);
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 120), new Vector2(x, 0));
        var pill = rt.GameObject.AddComponent(new Image { Color = UiPalette.Violet, CornerRadius = 60, OutlineColor = color.WithAlpha(0.6f), OutlineWidth = 4 });
        rt.GameObject.AddComponent(new Button { TargetGraphic = pill });
        var i = Ui.Icon(rt.GameObject, "Icon", icon, color, 90);
        i.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(20, 0), new Vector2(0, 0.5f));
        var text = Ui.Label(rt.GameObject, textName, "0", 56, color, bold: true, align: TextAnchor.MiddleRight);
        text.RectTransform.Stretch();
        // The icon ends at 20 + 90 = 110, so the number's area begins 10 units after it and a long
        // number grows leftwards towards it.
        text.RectTransform.OffsetMin = new Vector2(120, 0);
        text.RectTransform.OffsetMax = new Vector2(-36, 0);
    }

    private static void TabBar(GameObject root)
    {
        var bar = Ui.Panel(root, "TabBar", UiPalette.Navy, 0, shadow: true);
        bar.RectTransform.StretchHorizontally(0, TabBarHeight);
        var group = bar.GameObject.AddComponent(new ToggleGroup());
        // The division assumes a bar 1080 units wide: five tabs get 216 each, whatever the real
        // width of the screen.
        float width = 1080f / Tabs.Length;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (name, label, icon) = Tabs[i];
            var rt = Ui.Object(bar.GameObject, name);
            // Tabs are placed by their centres from the left edge. The third one (i = 2) lands at
            // 216 * 2 + 108 = 540, the middle of 1080, and the 16 units taken off its width
            // separate it from its neighbours.
            rt.Place(new Vector2(0, 0.5f), new Vector2(width - 16, TabBarHeight - 30), new Vector2(width * i + width / 2, 0), new Vector2(0.5f, 0.5f));
            var bg = rt.GameObject.AddComponent(new Image { Color = UiPalette.Navy, CornerRadius = 36 });
            var toggle = rt.GameObject.AddComponent(new Toggle { TargetGraphic = bg });
            // The shared group ties the toggles together as one choice.
            toggle.Group = group;
            var shape = Ui.Icon(rt.GameObject, "Icon", icon, UiPalette.MutedText, 80);
            shape.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(0, 22));
            // The triangle is turned to make a play sign; the other icons are used as they come.
            if (icon == ShapeKind.Triangle) shape.Rotation = 90;
            // The coin's star stays visible when the icon turns white on the selected tab.
            shape.AccentColor = UiPalette.Navy;
            var text = Ui.Label(rt.GameObject, "Label", label, 30, UiPalette.Text, bold: true);
            text.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(width - 20, 50), new Vector2(0, 18), new Vector2(0.5f, 0));
            // The unselected background equals the bar's own colour, so only the selected tab
            // stands out as a tile.
            rt.GameObject.AddComponent(new MainUITabView
            {
                backgroundSelectedColor = UiPalette.HotPink,
                backgroundUnselectedColor = UiPalette.Navy,
                iconSelectedColor = UiPalette.Text,
                iconUnselectedColor = UiPalette.MutedText,
            });
            if (name == "RewardsButton") Badge(rt.GameObject);
        }
    }

    private static void Badge(GameObject tab)
    {
        var badge = Ui.Panel(tab, "BadgeImage", UiPalette.Orange, 30, shadow: true);
        badge.RaycastTarget = false;
        // The badge's centre is 18 left of and 10 below the tab's corner. With a half size of 30
        // it sticks out 12 units to the right and 20 above.
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(60, 60), new Vector2(-18, -10), new Vector2(0.5f, 0.5f));
        var count = Ui.Label(badge.GameObject, "BadgeText", "0", 32, UiPalette.Text, bold: true);
        count.RectTransform.Stretch();
        // Hidden from the start, so a count of "0" is not shown.
        badge.GameObject.SetActive(false);
    }
}
