/*
 * Builds the tab where the player picks a game: a carousel of game icons above a panel with the
 * day's leaders. PlayDialog makes the icon template first, because the carousel is given it as its
 * cell, and then fills the panel through Leaderboard, which adds the scrolling list and its row
 * template. The icon and row templates are inactive objects meant to be copied. The spinner and
 * the "No scores yet" note share the panel's centre.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class PlayTemplates
{
    private static GameObject PlayDialog()
    {
        var root = Frames.Root("PlayDialog");
        Frames.Text(root, "TitleText", "Pick a game", 64, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(900, 100), new Vector2(0, -70), bold: true);
        Frames.Text(root, "SubtitleText", "Drag to browse the games, click the middle one to play", 34, UiPalette.MutedText,
            new Vector2(0.5f, 1), new Vector2(960, 60), new Vector2(0, -140));

        var icon = IconTemplate(root);
        var strip = Ui.Object(root, "GameCarousel");
        // The strip starts 190 below the top and is 440 high, so it ends at 630, which leaves 30
        // units before the leaderboard panel at 660.
        strip.StretchHorizontally(1, 440, -190);
        // A nearly clear image makes the gaps between the icons part of the drag area too.
        strip.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        // The cell size repeats the 340 by 400 of IconTemplate, so change both together. Icons
        // shrink from full size down to 0.45 of it.
        strip.GameObject.AddComponent(new Carousel
        {
            cellTemplate = icon, neighborCount = 2, cellSize = new Vector2(340, 400), paddingLeft = 20, paddingRight = 20,
            minimumScale = 0.45f, maximumScale = 1f,
        });

        var panel = Ui.Panel(root, "LeaderboardPanel", UiPalette.Navy, 40, shadow: true);
        panel.RectTransform.Stretch(36);
        // This replaces the margin of 36 at the top and right: the right keeps its 36 and the top
        // drops to 660, below the carousel.
        panel.RectTransform.OffsetMax = new Vector2(-36, -660);
        var crown = Ui.Icon(panel.GameObject, "Crown", ShapeKind.Star, UiPalette.Gold, 64);
        crown.RectTransform.Place(new Vector2(0, 1), new Vector2(64, 64), new Vector2(50, -34));
        Frames.Text(panel.GameObject, "LeaderboardTitle", "Today's leaders", 46, UiPalette.Gold, new Vector2(0, 1), new Vector2(700, 80),
            new Vector2(130, -26), bold: true, align: TextAnchor.MiddleLeft);
        Leaderboard(panel.GameObject);
        Frames.Spinner(panel.GameObject, "LeaderboardSpinner", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var none = Frames.Text(panel.GameObject, "NoEntriesText", "No scores yet today.\nBe the first!", 40, UiPalette.MutedText,
            new Vector2(0.5f, 0.5f), new Vector2(800, 160), Vector2.Zero);
        // Hidden at first, so that an empty list that is still loading does not claim there are no
        // scores.
        none.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the one cell that the carousel works from and returns it inactive. Picture, fallback,
    /// name and price are told apart by their object names.
    /// </summary>
    private static GameObject IconTemplate(GameObject root)
    {
        var cell = Ui.Object(root, "GameIconTemplate");
        cell.SizeDelta = new Vector2(340, 400);
        // The server's icon card fills the cell; the colour tile with the game's emblem covers it until it has loaded.
        var tile = cell.GameObject.AddComponent(new UI.WebImage { Color = UiPalette.Text, CornerRadius = 56 });
        tile.WithShadow(0.5f, 28, -10);
        // The whole cell is the button. The fallback, its shine and the price pill lie over it and
        // have raycasts off, so a click on them still reaches it.
        cell.GameObject.AddComponent(new Button { TargetGraphic = tile });
        var fallback = Ui.Panel(cell.GameObject, "Fallback", UiPalette.HotPink, 56);
        fallback.RaycastTarget = false;
        fallback.RectTransform.Stretch();
        var glow = Ui.Panel(fallback.GameObject, "Shine", UiPalette.Text.WithAlpha(0.16f), 48);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 150), new Vector2(0, -95));
        var art = Ui.Icon(fallback.GameObject, "Art", ShapeKind.Star, UiPalette.Text, 170);
        art.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Vector2(0, 40));
        // The name is a child of the cell, not of the fallback, so it does not disappear when the
        // fallback is hidden.
        var name = Frames.Text(cell.GameObject, "NameText", "Game", 46, UiPalette.Text, new Vector2(0.5f, 0), new Vector2(320, 70), new Vector2(0, 110), bold: true);
        // With wrapping off and BestFit on, a long name shrinks to fit its 320 units instead of
        // breaking into two lines.
        name.BestFit = true;
        name.Wrap = false;
        var cost = Ui.Panel(cell.GameObject, "CostPill", UiPalette.Night.WithAlpha(0.55f), 30);
        cost.RaycastTarget = false;
        cost.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(170, 60), new Vector2(0, 45));
        var token = Ui.Icon(cost.GameObject, "Token", ArcadeShapes.Token, UiPalette.Teal, 42);
        // The token covers 20 to 62 of the pill's 170 units and the price 70 to 160.
        token.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(42, 42), new Vector2(20, 0));
        Frames.Text(cost.GameObject, "CostText", "0", 38, UiPalette.Teal, new Vector2(0, 0.5f), new Vector2(90, 56), new Vector2(70, 0), bold: true);
        // Added once the children are in place, so that they exist by the time the component is
        // attached.
        cell.GameObject.AddComponent<MiniGameIcon>();
        cell.GameObject.SetActive(false);
        return cell.GameObject;
    }

    private static void Leaderboard(GameObject panel)
    {
        var area = Ui.Object(panel, "Leaderboard");
        area.Stretch(24);
        // The list keeps 24 units to the sides and the bottom but starts 130 below the panel's
        // top, clear of the heading, which ends at 106.
        area.OffsetMax = new Vector2(-24, -130);
        area.GameObject.AddComponent(new CanvasGroup());
        // The scroll area is made while the list is being set up, so the list has its Scroll from
        // the moment it is attached.
        area.GameObject.AddComponent(new RecyclingList { Scroll = Frames.ScrollArea(area), Spacing = 12 });
        RowTemplate(area.GameObject);
    }

    private static void RowTemplate(GameObject list)
    {
        // The name is the mediator's own constant, so the template and the code that asks for it
        // cannot disagree.
        var row = Ui.Object(list, UI.PlayDialogMediator.LEADERBOARD_ROW);
        row.SizeDelta = new Vector2(960, 110);
        var bg = row.GameObject.AddComponent(new Image { Color = UiPalette.Violet, CornerRadius = 28 });
        bg.RaycastTarget = false;
        var rank = Frames.Text(row.GameObject, "RankText", "1", 44, UiPalette.Gold, new Vector2(0, 0.5f), new Vector2(100, 90), new Vector2(10, 0), bold: true);
        // A rank with many digits shrinks to stay within its 100 units, before the avatar that
        // starts at 120.
        rank.BestFit = true;
        var avatar = Avatar(row.GameObject, 80, 36);
        avatar.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(120, 0));
        // A ring in the row's colour rounds off the corners of a square picture.
        var frame = Ui.Icon(avatar.GameObject, "Frame", ShapeKind.Ring, UiPalette.Violet, 114);
        frame.Thickness = 0.155f;
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(114, 114), Vector2.Zero);
        var name = Frames.Text(row.GameObject, "NameText", "Player", 40, UiPalette.Text, new Vector2(0, 0.5f), new Vector2(460, 90), new Vector2(230, 0),
            align: TextAnchor.MiddleLeft);
        // The name's cell ends at 690 and the score's begins at 960 - 30 - 220 = 710, so cutting
        // long names with an ellipsis keeps the two apart.
        name.Wrap = false;
        name.Overflow = TextOverflow.Ellipsis;
        Frames.Text(row.GameObject, "ScoreText", "0", 44, UiPalette.Teal, new Vector2(1, 0.5f), new Vector2(220, 90), new Vector2(-30, 0), bold: true,
            align: TextAnchor.MiddleRight);
        row.GameObject.AddComponent(new LeaderboardItemView { CellIdentifier = "row" });
        // The template stays hidden, so its placeholder "Player" with score "0" does not show up
        // as an entry.
        row.GameObject.SetActive(false);
    }
}
