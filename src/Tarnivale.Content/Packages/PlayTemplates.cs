using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The play tab, the game details dialog and the results screen, in "dialogs".
public static partial class PlayTemplates
{
    public static void AddTo(PackageBuilder package)
    {
        package.AddTemplate("PlayDialog.template", PlayDialog());
        package.AddTemplate("GameDetailsDialog.template", GameDetailsDialog());
        package.AddTemplate("GameOverDialog.template", GameOverDialog());
    }

    private static GameObject Root(string name)
    {
        var root = Views.Root(name);
        root.AddComponent(new CanvasGroup());
        return root;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Engine.Rendering.Color color,
        Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Ui.Label(parent, name, text, size, color, bold, align);
        label.RectTransform.Place(anchor, boxSize, position);
        return label;
    }

    // A player's avatar: a coloured disc with initials under the player's picture.
    private static Image Avatar(GameObject parent, float size, float fontSize)
    {
        var disc = Ui.Panel(parent, "ProfileImage", UiPalette.Lilac, size / 2);
        disc.RaycastTarget = false;
        Ui.Label(disc.GameObject, "Initial", "?", fontSize, UiPalette.Text, bold: true).RectTransform.Stretch();
        var picture = Ui.Object(disc.GameObject, "Picture");
        picture.Stretch();
        picture.GameObject.AddComponent(new UI.WebImage { Color = UiPalette.Text, PreserveAspect = true, RaycastTarget = false });
        disc.GameObject.AddComponent<PlayerAvatar>();
        return disc;
    }

    // A spinner: a turning arc.
    private static void Spinner(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var arc = Ui.Icon(parent, name, ShapeKind.Ring, UiPalette.Teal, 96);
        arc.Sweep = 270;
        arc.RectTransform.Place(anchor, new Vector2(96, 96), position);
        arc.GameObject.AddComponent<UI.SpinnerView>();
    }

    // A balance pill: an icon and a number.
    private static GameObject Counter(GameObject parent, string name, string textName, ShapeKind icon, Engine.Rendering.Color color,
        Vector2 anchor, Vector2 position, float width = 300)
    {
        var pill = Ui.Panel(parent, name, UiPalette.Night.WithAlpha(0.75f), 48);
        pill.RectTransform.Place(anchor, new Vector2(width, 96), position);
        pill.GameObject.AddComponent(new Button { TargetGraphic = pill });
        var i = Ui.Icon(pill.GameObject, "Icon", icon, color, 70);
        i.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(16, 0));
        Text(pill.GameObject, textName, "0", 50, color, new Vector2(0, 0.5f), new Vector2(width - 130, 90), new Vector2(110, 0),
            bold: true, align: TextAnchor.MiddleLeft);
        return pill.GameObject;
    }
}
