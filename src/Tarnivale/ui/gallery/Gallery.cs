/*
 * Puts the widget gallery together: a canvas with a scrolling column of cards under a fixed
 * header. Build creates the scroll area, then passes its content object to one builder per card,
 * and the order of those calls is the order in the column. Card and At are the shared layout
 * helpers: Card makes a titled panel of a set height, and At places a widget inside it.
 */
using System.Numerics;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

/// <summary>A screen that shows every widget and a few sample alerts, for people and screenshots.</summary>
public static partial class Gallery
{
    /// <summary>Fills <paramref name="world"/> with the gallery scene and returns its canvas object.</summary>
    public static GameObject Build(World world)
    {
        // An existing scene of this name is reused, while the canvas is new on each call.
        var scene = world.Scenes.GetSceneByName("Gallery") ?? world.Scenes.CreateScene("Gallery");
        var canvas = Canvas.Create(scene, "GalleryCanvas");
        // The window clears to the night colour already; no full-screen backdrop to fill again.
        var scroll = Ui.ScrollArea(canvas, "GalleryScroll", spacing: 36, padding: 40);
        RectTransform.Of(scroll.GameObject).Stretch();
        // Leaves room for the header, so it must match the height of 180 in BuildHeader.
        RectTransform.Of(scroll.GameObject).OffsetMax = new Vector2(0, -180);
        var content = scroll.Content!.GameObject;
        BuildButtons(content);
        BuildText(content);
        BuildToggles(content);
        BuildInputs(content);
        BuildProgress(content);
        BuildList(content);
        BuildAlerts(content, canvas);
        // Added after the scroll area, so the header and its shadow draw over the cards.
        BuildHeader(canvas);
        return canvas;
    }

    private static void BuildHeader(GameObject canvas)
    {
        var bar = Ui.Panel(canvas, "Header", Palette.Navy, 0, shadow: true);
        bar.RectTransform.StretchHorizontally(1, 180);
        var title = Ui.Label(bar.GameObject, "Title", "Tarnivale Widgets", 64, Palette.Gold, bold: true);
        title.RectTransform.Stretch(24);
        var tickets = Ui.Icon(bar.GameObject, "TicketIcon", ArcadeShapes.Ticket, Palette.Gold, 72);
        tickets.AccentColor = Palette.Navy;
        tickets.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(40, 0), new Vector2(0, 0.5f));
        var token = Ui.Icon(bar.GameObject, "TokenIcon", ArcadeShapes.Token, Palette.Teal, 80);
        token.AccentColor = Palette.Navy;
        token.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(80, 80), new Vector2(-40, 0), new Vector2(1, 0.5f));
    }

    /// <summary>A titled card of a fixed height in the gallery column.</summary>
    private static GameObject Card(GameObject content, string name, string title, float height)
    {
        var card = Ui.Panel(content, name, Palette.Violet, 36, shadow: true);
        card.RaycastTarget = false;
        // The column uses this height and does not measure the widgets, so it must cover the
        // lowest one.
        card.GameObject.AddComponent(new LayoutElement { PreferredHeight = height });
        var caption = Ui.Label(card.GameObject, "Caption", title, 36, Palette.MutedText, bold: true, align: TextAnchor.UpperLeft);
        caption.RectTransform.StretchHorizontally(1, 56, -28, 36);
        return card.GameObject;
    }

    /// <summary>
    /// Here y is the top edge, negative downwards: -100 with height 480 covers 100 to 580 below the
    /// card's top. The inset applies to both sides.
    /// </summary>
    private static RectTransform At(Component c, float y, float height, float inset = 40) =>
        RectTransform.Of(c.GameObject).StretchHorizontally(1, height, y, inset);
}
