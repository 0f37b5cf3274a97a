/*
 * Builds and registers the templates for the play dialogs. AddTo calls one builder per dialog and
 * hands each finished object tree to the package under the name it is later loaded by. Avatar and
 * Counter are the shared pieces for those builders: each attaches a small subtree to the given
 * parent and returns its outer element.
 */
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

    // A player's avatar: a coloured disc with initials under the player's picture.
    private static Image Avatar(GameObject parent, float size, float fontSize)
    {
        // Half the size as corner radius makes a circle only on a square. The disc is not placed
        // here, so the caller must lay it out at size by size.
        var disc = Ui.Panel(parent, "ProfileImage", UiPalette.Lilac, size / 2);
        disc.RaycastTarget = false;
        Ui.Label(disc.GameObject, "Initial", "?", fontSize, UiPalette.Text, bold: true).RectTransform.Stretch();
        // The picture comes after the initials because later siblings draw on top; swapping them
        // would leave the letters over the photo.
        var picture = Ui.Object(disc.GameObject, "Picture");
        picture.Stretch();
        picture.GameObject.AddComponent(new UI.WebImage { Color = UiPalette.Text, PreserveAspect = true, RaycastTarget = false });
        disc.GameObject.AddComponent<PlayerAvatar>();
        return disc;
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
        // With the default width of 300 the number gets 300 - 130 = 170 units from x = 110, ending
        // 20 short of the right edge.
        Frames.Text(pill.GameObject, textName, "0", 50, color, new Vector2(0, 0.5f), new Vector2(width - 130, 90), new Vector2(110, 0),
            bold: true, align: TextAnchor.MiddleLeft);
        return pill.GameObject;
    }
}
