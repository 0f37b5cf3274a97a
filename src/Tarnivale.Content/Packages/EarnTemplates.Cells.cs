/*
 * Builds the two repeating cells of the earn tab: a wide row for an earning offer and a small tile
 * for a token pack. Each method attaches its cell to the list object it is given, lays out the
 * children at fixed positions, adds the app's view component with a cell identifier, and switches
 * the cell off so that it serves as a template only. Sample texts such as "Offer" and "0" hold a
 * place until a view sets real ones. Positions are tuned to the cell sizes, so a change of size
 * means checking the offsets too.
 */
using System.Numerics;
using Tarnivale.Earn;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class EarnTemplates
{
    /// <summary>
    /// Height of an offer row. The text lines hang from the top and the status pill stands on the
    /// bottom, so a smaller value closes the gap of 10 between them.
    /// </summary>
    public const float RowHeight = 170;
    /// <summary>
    /// Width of a pack tile; its widest child, the token count, takes 220 of it.
    /// </summary>
    public const float TileWidth = 240;

    // One offer: token icon, title and description, the coloured status line, a chevron while it can be
    // tapped and a "NEW" tag. The whole row is the button.
    private static void FeedRow(GameObject list)
    {
        var row = Ui.Object(list, "ActionFeedItemTemplate");
        row.SizeDelta = new Vector2(1000, RowHeight);
        var bg = row.GameObject.AddComponent(new Image { Color = UiPalette.Violet, CornerRadius = 36 });
        bg.WithShadow(0.35f, 16, -6);
        // Disabled rows are tinted grey-blue and partly clear, which sets offers that cannot be
        // tapped apart. The press effect is slight because the row is wide: 0.98 already takes 20
        // off a width of 1000.
        row.GameObject.AddComponent(new Button
        {
            TargetGraphic = bg, PressedScale = 0.98f,
            Colors = ColorBlock.Default with { Disabled = new Engine.Rendering.Color(0.62f, 0.62f, 0.72f, 0.7f) },
        });
        var disc = Ui.Panel(row.GameObject, "IconDisc", UiPalette.Navy, 60);
        disc.RaycastTarget = false;
        // Disc and icon share a centre 80 from the left, so the 84 icon sits in the 112 disc with
        // 14 to spare on each side.
        disc.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(112, 112), new Vector2(80, 0), new Vector2(0.5f, 0.5f));
        var left = Ui.Object(row.GameObject, "IconLeft");
        left.Place(new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(80, 0), new Vector2(0.5f, 0.5f));
        // Built without a sprite; the row's view has to supply one for the offer.
        left.GameObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var title = Ui.Label(row.GameObject, "TitleText", "Offer", 40, UiPalette.Text, bold: true, align: TextAnchor.MiddleLeft);
        // Anchored to the top but with its pivot at mid-height, so y marks the centre line: -38
        // with a height of 52 covers 12 to 64 from the top. The description follows from 64 to
        // 104.
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(640, 52), new Vector2(160, -38), new Vector2(0, 0.5f));
        title.Wrap = false;
        // Wrapping is off, so a long title is cut with an ellipsis instead of running down into
        // the description.
        title.Overflow = TextOverflow.Ellipsis;
        var description = Ui.Label(row.GameObject, "DescriptionText", "", 28, UiPalette.MutedText, align: TextAnchor.MiddleLeft);
        description.RectTransform.Place(new Vector2(0, 1), new Vector2(720, 40), new Vector2(160, -84), new Vector2(0, 0.5f));
        description.Wrap = false;
        description.Overflow = TextOverflow.Ellipsis;
        // Status colours are the server-given ones; a light pill behind them keeps dark red readable.
        var pill = Ui.Panel(row.GameObject, "StatusPill", UiPalette.Text.WithAlpha(0.88f), 22);
        pill.RaycastTarget = false;
        // Measured from the bottom edge: 16 plus 40 reaches 56, which is 114 from the top of a 170
        // row.
        pill.RectTransform.Place(new Vector2(0, 0), new Vector2(560, 40), new Vector2(150, 16), new Vector2(0, 0));
        var status = Ui.Label(pill.GameObject, "StatusText", "", 25, UiPalette.Night, bold: true, align: TextAnchor.MiddleLeft);
        status.RectTransform.Stretch();
        // Stretch sets equal margins; these two lines then inset the text by 18 on the left and 12
        // on the right, away from the pill's round ends.
        status.RectTransform.OffsetMin = new Vector2(18, 0);
        status.RectTransform.OffsetMax = new Vector2(-12, 0);
        status.Wrap = false;
        status.Overflow = TextOverflow.Ellipsis;
        var right = Ui.Object(row.GameObject, "IconRight");
        // Sits 10 below the middle to make room for the "NEW" tag: the tag covers 11 to 49 from
        // the top, the icon 69 to 121.
        right.Place(new Vector2(1, 0.5f), new Vector2(52, 52), new Vector2(-56, -10), new Vector2(0.5f, 0.5f));
        right.GameObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false, Color = UiPalette.Gold });
        var isNew = Ui.Panel(row.GameObject, "NewPanel", UiPalette.HotPink, 20);
        isNew.RaycastTarget = false;
        isNew.RectTransform.Place(new Vector2(1, 1), new Vector2(92, 38), new Vector2(-64, -30), new Vector2(0.5f, 0.5f));
        Ui.Label(isNew.GameObject, "NewText", "NEW", 24, UiPalette.Text, bold: true).RectTransform.Stretch();
        // The identifier "row" names the kind of cell; pack tiles use "pack".
        row.GameObject.AddComponent(new ActionFeedItemView { CellIdentifier = "row" });
        row.GameObject.SetActive(false);
    }

    // One token pack: the coin, its tokens, its name and its price.
    private static void PackTile(GameObject list)
    {
        var tile = Ui.Object(list, "PackTileTemplate");
        tile.SizeDelta = new Vector2(TileWidth, 250);
        var bg = tile.GameObject.AddComponent(new Image { Color = UiPalette.Violet, CornerRadius = 32 });
        bg.WithShadow(0.35f, 14, -6);
        tile.GameObject.AddComponent(new Button { TargetGraphic = bg });
        var coin = Ui.Icon(tile.GameObject, "CoinsImage", ArcadeShapes.Token, UiPalette.Teal, 84);
        // Coin and count are stacked from the top: the coin covers 36 to 116 and the count starts
        // at 122.
        coin.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(80, 80), new Vector2(0, -36));
        var tokens = Ui.Label(tile.GameObject, "TokensText", "0", 46, UiPalette.Teal, bold: true);
        tokens.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(220, 54), new Vector2(0, -122));
        var label = Ui.Label(tile.GameObject, "Label", "", 24, UiPalette.MutedText);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(216, 32), new Vector2(0, -176));
        label.Wrap = false;
        // Pack names shrink to fit, down to size 16, and are not cut off as offer titles are.
        label.BestFit = true;
        label.MinFontSize = 16;
        var price = Ui.Panel(tile.GameObject, "PricePill", UiPalette.HotPink, 24);
        price.RaycastTarget = false;
        price.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(160, 46), new Vector2(0, 20));
        Ui.Label(price.GameObject, "RealMoneyText", "", 28, UiPalette.Text, bold: true).RectTransform.Stretch();
        var ribbon = Ui.Panel(tile.GameObject, "Ribbon", UiPalette.Gold, 14);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Place(new Vector2(1, 1), new Vector2(120, 30), new Vector2(-8, -8));
        Ui.Label(ribbon.GameObject, "RibbonText", "POPULAR", 20, UiPalette.Night, bold: true).RectTransform.Stretch();
        // Hidden in the template, so a tile shows the "POPULAR" ribbon only once something
        // switches it on.
        ribbon.GameObject.SetActive(false);
        tile.GameObject.AddComponent(new PackTileView { CellIdentifier = "pack" });
        tile.GameObject.SetActive(false);
    }
}
