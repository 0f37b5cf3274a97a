using System.Numerics;
using Tarnivale.Content.Art;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The rewards tab and the token store, in "dialogs".
public static partial class TokenTemplates
{
    // Coin piles for pack positions 0.. in the store; more positions than the server's packs, so a new pack has one.
    public const int CoinPictures = 6;

    public static void AddTo(PackageBuilder package)
    {
        var coins = new List<Sprite>();
        for (int i = 0; i < CoinPictures; i++)
            coins.Add(PictureTextures.SpriteOf(package.AddPicture($"images/coins_{i + 1}.png", Painter.CoinPile(256, i + 1))));
        package.AddTemplate("RewardsDialog.template", RewardsDialog());
        package.AddTemplate("IapDialog.template", IapDialog(coins));
    }

    // Labels here take no clicks: the rows under them are the buttons.
    private static Label Text(GameObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = false, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = Frames.Text(parent, name, text, size, color, anchor, boxSize, position, bold, align);
        label.RaycastTarget = false;
        return label;
    }

    // Text from the server: shown as typed, cut with "…" inside its box, wrapped where asked.
    private static Label Untrusted(Label label, bool wrap = false)
    {
        Frames.Untrusted(label).Wrap = wrap;
        return label;
    }

    // A vertical recycling list filling `area`, with `row` as its one cell template.
    private static TarnivaleScroller List(RectTransform area, Func<GameObject, RecyclingCell> row, float spacing)
    {
        var scroll = Frames.ScrollArea(area);
        var template = row(area.GameObject);
        template.GameObject.SetActive(false);
        return area.GameObject.AddComponent(new TarnivaleScroller { Scroll = scroll, Spacing = spacing, PaddingBottom = 24, cellTemplates = [template] });
    }

    private static void Spinner(GameObject parent, Vector2 anchor, float size, Vector2 position)
    {
        var arc = Ui.Icon(parent, "Spinner", ShapeKind.Ring, UiPalette.Teal, size);
        arc.Sweep = 270;
        arc.RaycastTarget = false;
        arc.RectTransform.Place(anchor, new Vector2(size, size), position, new Vector2(0.5f, 0.5f));
        arc.GameObject.AddComponent<SpinnerView>();
        arc.GameObject.SetActive(false);
    }
}
