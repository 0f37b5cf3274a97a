/*
 * Registers the three shop dialogs and holds the building blocks their builders share. AddTo
 * builds each dialog tree and adds it to the package under its template name. The helpers attach a
 * styled element to a parent and place it by anchor, size and offset; some return it so that the
 * builder can adjust it further.
 */
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The prize's details, the shipping form and the checkout, in "dialogs".
public static partial class ShopTemplates
{
    public static void AddTo(PackageBuilder package)
    {
        package.AddTemplate("ItemDetailsDialog.template", ItemDetailsDialog());
        package.AddTemplate("ShippingDialog.template", ShippingDialog());
        package.AddTemplate("CheckoutDialog.template", CheckoutDialog());
    }

    /// <summary>
    /// Stops the build with the missing name as the message, so a renamed object in the common
    /// modal shows up here and not later as a null reference.
    /// </summary>
    private static GameObject Find(GameObject root, string name) => root.FindDeep(name) ?? throw new InvalidOperationException(name);

    // Player and catalog texts are shown as typed: no markup, wrapped inside their box.
    private static Label Plain(GameObject parent, string name, string text, float size, Engine.Rendering.Color color,
        Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Ui.Label(parent, name, text, size, color, bold, align);
        label.RectTransform.Place(anchor, boxSize, position);
        // Plain sets only markup. Wrapping, overflow and best fit stay as Ui.Label leaves them, so
        // callers that depend on one set it themselves.
        label.RichText = false;
        return label;
    }

    // A balance pill: an icon and a number.
    private static GameObject Counter(GameObject parent, string name, string textName, ShapeKind icon, Engine.Rendering.Color color,
        Vector2 anchor, Vector2 position, float width = 300)
    {
        var pill = Ui.Panel(parent, name, UiPalette.Night.WithAlpha(0.75f), 44);
        pill.RectTransform.Place(anchor, new Vector2(width, 88), position);
        var i = Ui.Icon(pill.GameObject, "Icon", icon, color, 62);
        i.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(62, 62), new Vector2(14, 0));
        // At the default width the number runs from 96 to 96 + 190 = 286, leaving the same 14
        // units on the right as the icon has on the left.
        var text = Plain(pill.GameObject, textName, "0", 46, color, new Vector2(0, 0.5f), new Vector2(width - 110, 84), new Vector2(96, 0),
            bold: true, align: TextAnchor.MiddleLeft);
        text.RectTransform.Pivot = new Vector2(0, 0.5f);
        // Long balances shrink from 46 down to 20 on a single line, because the pill has no height
        // for a second one.
        text.BestFit = true;
        text.MinFontSize = 20;
        text.Wrap = false;
        return pill.GameObject;
    }

    // The prize's picture on a light tile, so product photos on white read as cards.
    private static void Picture(GameObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var tile = Ui.Panel(parent, "PictureTile", UiPalette.Text, 36);
        tile.RaycastTarget = false;
        tile.RectTransform.Place(anchor, size, position);
        // The placeholder is half the tile's height, 200 on a 400 high tile. It is added before
        // the image so that a picture draws over it.
        var ticket = Ui.Icon(tile.GameObject, "Placeholder", ArcadeShapes.Ticket, UiPalette.Lilac.WithAlpha(0.5f), size.Y * 0.5f);
        ticket.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size.Y * 0.5f, size.Y * 0.5f));
        var image = Ui.Object(tile.GameObject, "ItemImage");
        image.Stretch(16);
        image.GameObject.AddComponent(new UI.WebImage { Color = UiPalette.Text, CornerRadius = 24, PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>
    /// The offset y counts up from the bottom edge, so buttons stay put when the panel's upper part
    /// changes. Without a colour it is HotPink.
    /// </summary>
    private static Button MainButton(GameObject parent, string name, string text, Vector2 size, float y, Engine.Rendering.Color? color = null)
    {
        var button = Ui.Button(parent, name, text, color ?? UiPalette.HotPink, fontSize: 56);
        RectTransform.Of(button.GameObject).Place(new Vector2(0.5f, 0), size, new Vector2(0, y));
        return button;
    }
}
