/*
 * Registers the catalog's three templates and holds the two building blocks they share: a rounded
 * button and the frame of a side tray. AddTo is the entry point; it builds each tree from scratch
 * and stores it under the name of its root object plus ".template". The button helper gives back
 * its label, while the tray helper gives back both its root, which becomes the template, and its
 * inner panel, where callers put their content.
 */
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The catalog tab and its two side trays, in "dialogs". Every label that shows a prize's or a player's
// text has rich text off, so markup in it reads as typed.
public static partial class CatalogTemplates
{
    public static void AddTo(PackageBuilder package)
    {
        package.AddTemplate("CatalogDialog.template", CatalogDialog());
        package.AddTemplate("CategoryTrayDialog.template", CategoryTray());
        package.AddTemplate("TierTrayDialog.template", TierTray());
    }

    // A rounded button with a label child; the label is returned.
    private static Label PillButton(GameObject parent, string name, string textName, string text, Color color,
        Vector2 anchor, Vector2 size, Vector2 position, float fontSize = 40)
    {
        var rt = Ui.Object(parent, name);
        rt.Place(anchor, size, position);
        // A radius of half the height makes the ends full half circles: 55 for a button 110 tall.
        var bg = rt.GameObject.AddComponent(new Image { Color = color, CornerRadius = size.Y / 2 });
        bg.WithShadow(0.35f, 16, -6);
        rt.GameObject.AddComponent(new Button { TargetGraphic = bg });
        var label = Ui.Label(rt.GameObject, textName, text, fontSize, UiPalette.Text, bold: true);
        label.RectTransform.Stretch(16);
        label.Wrap = false;
        // Text stays on one line and shrinks from fontSize down to 22 at the least, so a longer
        // caption set later can still fit.
        label.BestFit = true;
        label.MinFontSize = 22;
        return label;
    }

    // A full-screen tray: a dimmed background that closes it and a panel on one side.
    private static (GameObject Root, GameObject Panel) Tray(string name, string title, bool left)
    {
        var root = Views.Root(name);
        root.AddComponent(new CanvasGroup());
        var dim = Ui.Panel(root, "BackgroundButton", UiPalette.Night.WithAlpha(0.72f), 0);
        dim.RectTransform.Stretch();
        dim.GameObject.AddComponent(new Button { TargetGraphic = dim });
        // Background, header and root each have a group of their own, so their opacity can be
        // changed separately.
        dim.GameObject.AddComponent(new CanvasGroup());
        var panel = Ui.Panel(root, "TrayPanel", UiPalette.Navy, 0, shadow: true);
        // The same x serves as both anchors and the pivot, which pins the panel to that side: 0
        // for the left edge, 1 for the right.
        float x = left ? 0 : 1;
        panel.RectTransform.AnchorMin = new Vector2(x, 0);
        panel.RectTransform.AnchorMax = new Vector2(x, 1);
        panel.RectTransform.Pivot = new Vector2(x, 0.5f);
        // The x anchors coincide, so 800 is the real width. The y anchors span the screen, so 0
        // means full height.
        panel.RectTransform.SizeDelta = new Vector2(800, 0);
        panel.RectTransform.AnchoredPosition = Vector2.Zero;

        var header = Ui.Object(panel.GameObject, "Header");
        // The header takes the top 300 of the panel, so callers must start their content below
        // that.
        header.StretchHorizontally(1, 300);
        header.GameObject.AddComponent(new CanvasGroup());
        var band = Ui.Panel(header.GameObject, "HeaderBand", UiPalette.Violet, 0);
        band.RectTransform.Stretch();
        Frames.Text(header.GameObject, "TitleText", title, 60, UiPalette.Gold, new Vector2(0, 1), new Vector2(700, 100), new Vector2(50, -60),
            bold: true, align: TextAnchor.MiddleLeft);
        var pill = Ui.Panel(header.GameObject, "TicketsWidget", UiPalette.Night.WithAlpha(0.75f), 44);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0, 1), new Vector2(380, 88), new Vector2(50, -180));
        var icon = Ui.Icon(pill.GameObject, "Icon", ArcadeShapes.Ticket, UiPalette.Gold, 60);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(18, 0));
        Frames.Text(pill.GameObject, "TicketsWidgetText", "0", 46, UiPalette.Gold, new Vector2(0, 0.5f), new Vector2(270, 80), new Vector2(96, 0),
            bold: true, align: TextAnchor.MiddleLeft);
        return (root, panel.GameObject);
    }
}
