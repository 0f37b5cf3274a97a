using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The player's order history and game log, in "dialogs".
public static partial class HistoryTemplates
{
    public static void AddTo(PackageBuilder package)
    {
        package.AddTemplate("OrderHistoryDialog.template", OrderHistoryDialog());
        package.AddTemplate("GameLogDialog.template", GameLogDialog());
    }

    // Rows alternate between two shades of the panel so long lists stay easy to follow.
    private static List<Color> RowColors() => [UiPalette.Navy, UiPalette.Night.WithAlpha(0.85f)];

    // Rows read from the left.
    private static Label Text(GameObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = false, TextAnchor align = TextAnchor.MiddleLeft) =>
        Frames.Text(parent, name, text, size, color, anchor, boxSize, position, bold, align);

    // A list dialog: the panel with its title and back button, a recycled list of rows between them, and
    // the arc and the words for while there is no list.
    private static GameObject RecordListDialog(string name, string title, string listName, Action<GameObject> addRowTemplate)
    {
        var root = Frames.Root(name);
        var panel = Views.Modal(root, title, new Vector2(980, 1680));
        var area = Ui.Object(panel, listName);
        area.Stretch(30);
        area.OffsetMin = new Vector2(30, 230);
        area.OffsetMax = new Vector2(-30, -190);
        area.GameObject.AddComponent(new RecyclingList { Scroll = Frames.ScrollArea(area), Spacing = 16 });
        addRowTemplate(area.GameObject);
        Waiting(panel);
        return root;
    }

    // A row template of the given height on a rounded background the row view recolours.
    private static GameObject RowTemplate(GameObject list, string name, float height)
    {
        var row = Ui.Object(list, name);
        row.SizeDelta = new Vector2(900, height);
        var bg = Ui.Panel(row.GameObject, "Background", UiPalette.Navy, 32);
        bg.RaycastTarget = false;
        bg.RectTransform.Stretch();
        return row.GameObject;
    }

    private static void Waiting(GameObject panel)
    {
        Frames.Spinner(panel, "Spinner", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var empty = Text(panel, "EmptyText", "", 40, UiPalette.MutedText, new Vector2(0.5f, 0.5f), new Vector2(760, 240), Vector2.Zero,
            align: TextAnchor.MiddleCenter);
        empty.Wrap = true;
        empty.GameObject.SetActive(false);
    }
}
