/*
 * Builds the template of the token store: a modal with a scrolling list that shows packs two to a
 * row, and a hidden label for an empty store. AddTo draws the coin pictures and passes them to
 * IapDialog, which hands them through PackRow to each PackTile. List runs PackRow once, so the two
 * tiles built here are the pattern for the whole list.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Shop;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class TokenTemplates
{
    /// <summary>
    /// Leaves 10 above and below the 490-high tiles. The list area is 1560 - 230 - 220 = 1110 high,
    /// so two rows and their spacing (510 + 24 + 510 = 1044) fit without scrolling.
    /// </summary>
    public const float PackRowHeight = 510;

    private static GameObject IapDialog(List<Sprite> coins)
    {
        var root = Views.Root("IapDialog");
        root.AddComponent(new CanvasGroup());
        var panel = Views.Modal(root, "Token Store", new Vector2(1000, 1560));
        Text(panel, "SubtitleText", "Bought tokens wait in your Rewards tab to collect.", 34, UiPalette.MutedText,
            new Vector2(0.5f, 1), new Vector2(900, 60), new Vector2(0, -178), align: TextAnchor.MiddleCenter);
        var area = Ui.Object(panel, "ProductsList");
        area.Stretch(20);
        // The bottom inset of 230 keeps the list above the back button, which Modal places 120 up
        // from the panel's lower edge.
        area.OffsetMin = new Vector2(20, 230);
        area.OffsetMax = new Vector2(-20, -220);
        // List passes its row builder only the parent object, so the lambda carries the coin
        // sprites in.
        List(area, list => PackRow(list, coins), spacing: 24);
        var empty = Text(panel, "EmptyText", "", 40, UiPalette.MutedText, new Vector2(0.5f, 0.5f), new Vector2(760, 240), Vector2.Zero,
            align: TextAnchor.MiddleCenter);
        empty.Wrap = true;
        empty.GameObject.SetActive(false);
        return root;
    }

    private static RecyclingCell PackRow(GameObject list, List<Sprite> coins)
    {
        var row = Ui.Object(list, "PackRowTemplate");
        row.SizeDelta = new Vector2(940, PackRowHeight);
        // Tiles are 450 wide and centred 236 either side of the middle, so they span -461 to -11
        // and 11 to 461: a gap of 22, inside the 940 row.
        var slots = new List<GameObject> { PackTile(row.GameObject, "Slot0", -236, coins), PackTile(row.GameObject, "Slot1", 236, coins) };
        return row.GameObject.AddComponent(new MultiCellView { CellIdentifier = "packs", cells = slots });
    }

    // A pack: its coin pile on a dark tile, the title, the tokens in teal and the price on the buy pill.
    private static GameObject PackTile(GameObject row, string name, float x, List<Sprite> coins)
    {
        var tile = Ui.Panel(row, name, UiPalette.Navy, 36);
        tile.WithShadow(0.4f, 18, -6);
        tile.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(450, 490), new Vector2(x, 0), new Vector2(0.5f, 0.5f));
        // Each tile is its own button, unlike a reward row, because one row holds two packs.
        tile.GameObject.AddComponent(new Button { TargetGraphic = tile });

        var stage = Ui.Panel(tile.GameObject, "CoinsTile", UiPalette.Night, 28);
        stage.RaycastTarget = false;
        stage.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(410, 200), new Vector2(0, -18));
        var picture = Ui.Object(stage.GameObject, "CoinsImage");
        picture.Stretch(14);
        // Needs at least one sprite in coins; an empty list would throw here.
        picture.GameObject.AddComponent(new Image { Sprite = coins[0], PreserveAspect = true, RaycastTarget = false });

        Untrusted(Text(tile.GameObject, "Label", "Tokens", 38, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(410, 60), new Vector2(0, -226),
            bold: true, align: TextAnchor.MiddleCenter));
        var amount = Ui.Object(tile.GameObject, "TokensRow");
        amount.Place(new Vector2(0.5f, 1), new Vector2(410, 76), new Vector2(0, -288));
        var icon = Ui.Icon(amount.GameObject, "TokenIcon", ArcadeShapes.Token, UiPalette.Teal, 56);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(70, 0));
        var tokens = Text(amount.GameObject, "TokensText", "0", 56, UiPalette.Teal, new Vector2(0, 0.5f), new Vector2(240, 76), new Vector2(136, 0), bold: true);
        tokens.Wrap = false;
        tokens.BestFit = true;

        var pill = Ui.Panel(tile.GameObject, "PricePill", UiPalette.HotPink, 40);
        pill.RaycastTarget = false;
        pill.WithShadow(0.35f, 12, -4);
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(330, 86), new Vector2(0, 24));
        var price = Text(pill.GameObject, "RealMoneyText", "", 44, UiPalette.Text, new Vector2(0.5f, 0.5f), new Vector2(300, 80), Vector2.Zero,
            bold: true, align: TextAnchor.MiddleCenter);
        price.Wrap = false;
        price.BestFit = true;
        // The spread gives each tile its own list, though the sprites in it are shared.
        tile.GameObject.AddComponent(new IapItemView { iapImages = [.. coins] });
        return tile.GameObject;
    }
}
