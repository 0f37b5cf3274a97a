/*
 * Lays out the gallery's lower area, called by Build once the header exists. BuildBody makes one
 * inset container under the canvas, then three bands inside it: a card of buttons, a row of icons
 * and a rich text sample. No layout group is used, so each band's offset is worked out by hand
 * from the heights above it, and resizing one means moving those below.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

public static partial class Gallery
{
    private static void BuildBody(GameObject canvas)
    {
        var body = Ui.Object(canvas, "Body");
        body.Stretch();
        // The top inset of 210 clears the 180-high header and leaves a gap of 30.
        body.OffsetMax = new Vector2(-40, -210);
        body.OffsetMin = new Vector2(40, 40);

        var card = Ui.Panel(body.GameObject, "ButtonsCard", Palette.Violet, 36, shadow: true);
        card.RectTransform.StretchHorizontally(1, 420);
        var caption = Ui.Label(card.GameObject, "Caption", "Buttons", 40, Palette.MutedText, bold: true, align: TextAnchor.UpperLeft);
        caption.RectTransform.StretchHorizontally(1, 60, -24, 32);
        var play = Ui.Button(card.GameObject, "PlayButton", "PLAY NOW");
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(600, 120), new Vector2(0, -110));
        var off = Ui.Button(card.GameObject, "DisabledButton", "Disabled", Palette.Lilac);
        off.Interactable = false;
        // The offsets are 150 apart, so the 120-high buttons keep 30 between them.
        off.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(600, 120), new Vector2(0, -260));

        var icons = Ui.Object(body.GameObject, "Icons");
        // 420 for the card plus a gap of 30 gives 450; the text's 620 adds this row's 140 and
        // another 30.
        icons.StretchHorizontally(1, 140, -450);
        float x = 60;
        foreach (var (kind, color) in new[] { (ShapeKind.Ticket, Palette.Gold), (ShapeKind.Token, Palette.Teal), (ShapeKind.Star, Palette.Orange), (ShapeKind.Check, Palette.Success), (ShapeKind.Cross, Palette.Danger), (ShapeKind.Chevron, Palette.Text) })
        {
            var icon = Ui.Icon(icons.GameObject, kind + "Icon", kind, color, 100);
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(x, 0), new Vector2(0, 0.5f));
            // A step of 160 leaves 50 between 110-wide icons.
            x += 160;
        }

        var text = Ui.Label(body.GameObject, "RichText",
            "Win <color=#FFC83D><b>1,250</b></color> tickets <sprite=0> and <color=#22D3C5>30 tokens</color> <sprite=1>!<br><indent=8%>Indented lines wrap under their indent, like this long one does when the line is full.</indent>",
            38, Palette.Text, align: TextAnchor.UpperLeft);
        // Order matters: sprite=0 in the text picks the ticket, sprite=1 the token.
        text.InlineShapes = [ShapeKind.Ticket, ShapeKind.Token];
        text.RectTransform.StretchHorizontally(1, 260, -620);
    }
}
