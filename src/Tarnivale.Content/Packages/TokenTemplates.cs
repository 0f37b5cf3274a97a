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

    private static Label Text(GameObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = false, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = Ui.Label(parent, name, text, size, color, bold, align);
        label.RectTransform.Place(anchor, boxSize, position);
        label.RaycastTarget = false;
        return label;
    }

    // Text from the server: shown as typed, cut with "…" inside its box.
    private static Label Untrusted(Label label, bool wrap = false)
    {
        label.RichText = false;
        label.Wrap = wrap;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    // A vertical recycling list filling `area`, with `row` as its one cell template.
    private static TarnivaleScroller List(RectTransform area, Func<GameObject, RecyclingCell> row, float spacing)
    {
        area.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        var viewport = Ui.Object(area.GameObject, "Viewport").Stretch();
        viewport.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(viewport.GameObject, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = area.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Vertical = true });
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
