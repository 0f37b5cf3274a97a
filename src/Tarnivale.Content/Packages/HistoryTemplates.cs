using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The player's order history and game log, and the menu that opens them, in "dialogs".
public static partial class HistoryTemplates
{
    public static void AddTo(PackageBuilder package)
    {
        package.AddTemplate("MenuDialog.template", MenuDialog());
        package.AddTemplate("OrderHistoryDialog.template", OrderHistoryDialog());
        package.AddTemplate("GameLogDialog.template", GameLogDialog());
    }

    // Rows alternate between two shades of the panel so long lists stay easy to follow.
    private static List<Color> RowColors() => [UiPalette.Navy, UiPalette.Night.WithAlpha(0.85f)];

    private static GameObject Root(string name)
    {
        var root = Views.Root(name);
        root.AddComponent(new CanvasGroup());
        return root;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = false, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = Ui.Label(parent, name, text, size, color, bold, align);
        label.RectTransform.Place(anchor, boxSize, position);
        return label;
    }

    // Text from outside: one line, shown as typed, cut with "…" inside its box.
    private static Label Untrusted(Label label)
    {
        label.RichText = false;
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    // A scrolling, recycling list filling the panel between its title and its back button.
    private static GameObject List(GameObject panel, string name)
    {
        var area = Ui.Object(panel, name);
        area.Stretch(30);
        area.OffsetMin = new Vector2(30, 230);
        area.OffsetMax = new Vector2(-30, -190);
        area.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        var viewport = Ui.Object(area.GameObject, "Viewport").Stretch();
        viewport.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(viewport.GameObject, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = area.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Vertical = true });
        area.GameObject.AddComponent(new RecyclingList { Scroll = scroll, Spacing = 16 });
        return area.GameObject;
    }

    // The turning arc while the first list is on its way, and the words shown when there is none.
    private static void Waiting(GameObject panel)
    {
        var arc = Ui.Icon(panel, "Spinner", ShapeKind.Ring, UiPalette.Teal, 96);
        arc.Sweep = 270;
        arc.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 96), Vector2.Zero);
        arc.GameObject.AddComponent<UI.SpinnerView>();
        var empty = Text(panel, "EmptyText", "", 40, UiPalette.MutedText, new Vector2(0.5f, 0.5f), new Vector2(760, 240), Vector2.Zero,
            align: TextAnchor.MiddleCenter);
        empty.Wrap = true;
        empty.GameObject.SetActive(false);
    }

    private static GameObject MenuDialog()
    {
        var root = Root("MenuDialog");
        var panel = Views.Modal(root, "Menu", new Vector2(860, 820));
        var orders = Ui.Button(panel, "ShowOrderHistoryButton", "Order history", UiPalette.HotPink);
        RectTransform.Of(orders.GameObject).Place(new Vector2(0.5f, 1), new Vector2(640, 130), new Vector2(0, -260));
        var log = Ui.Button(panel, "ShowGameLogButton", "Game log", UiPalette.Teal, UiPalette.Night);
        RectTransform.Of(log.GameObject).Place(new Vector2(0.5f, 1), new Vector2(640, 130), new Vector2(0, -420));
        return root;
    }
}
