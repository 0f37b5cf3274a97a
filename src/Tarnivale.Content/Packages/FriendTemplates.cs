/*
 * Registers the friend templates and builds the friends tab itself. AddTo builds the three dialog
 * trees and adds them to the package under their template names. The tab is a stretched card with
 * a title, an emblem, an explanation and two buttons that lead to sharing a code or entering one.
 * Text and Action place labels and buttons the same way for the tab and for both code dialogs, so
 * a change to either helper moves things in all three.
 */
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Friends;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// Friend codes in "dialogs": the friends tab, entering a friend's code, and one's own code to share.
public static partial class FriendTemplates
{
    /// <summary>
    /// The template names are the keys the dialogs are loaded by, so they must stay in step with
    /// the code that opens them.
    /// </summary>
    public static void AddTo(PackageBuilder package)
    {
        package.AddTemplate("FriendZoneDialog.template", FriendZoneDialog());
        package.AddTemplate("EnterFriendCodeDialog.template", EnterFriendCodeDialog());
        package.AddTemplate("ViewFriendCodeDialog.template", ViewFriendCodeDialog());
    }

    /// <summary>
    /// Unlike the two code dialogs, this one has no modal panel: its card fills the parent with a
    /// margin of 36.
    /// </summary>
    private static GameObject FriendZoneDialog()
    {
        var root = new GameObject("FriendZoneDialog");
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        // Left inactive, so it shows nothing until it is switched on.
        root.SetActive(false);
        var card = Ui.Panel(root, "Panel", UiPalette.Navy, 40, shadow: true);
        card.RectTransform.Stretch(36);
        var head = Ui.Label(card.GameObject, "TitleText", "Friends", 64, UiPalette.Text, bold: true);
        head.RectTransform.StretchHorizontally(1, 120, -70, 40);
        var sub = Ui.Label(card.GameObject, "SubtitleText", "Share your code and both of you win.", 36, UiPalette.MutedText);
        sub.RectTransform.StretchHorizontally(1, 120, -180, 60);

        // The emblem is 380 high, so it ends at 680 down, and the text below starts at 730.
        Emblem(card.GameObject, new Vector2(0, -300));
        var how = Text(card.GameObject, "HowItWorksText",
            "When a friend enters your code, you both get a Friend Bonus of tokens to collect in Rewards.",
            38, UiPalette.MutedText, new Vector2(0.5f, 1), new Vector2(820, 150), new Vector2(0, -730));
        how.Wrap = true;
        Action(card.GameObject, "SeeCodeBtn", "SHARE YOUR CODE", UiPalette.HotPink, UiPalette.Text, -930);
        Action(card.GameObject, "EnterCodeBtn", "ENTER A FRIEND'S CODE", UiPalette.Teal, UiPalette.Night, -1110);
        return root;
    }

    // Two friends in a glow, with a few sparkles: the tab's picture, its top edge at the given point.
    private static void Emblem(GameObject parent, Vector2 at)
    {
        // The radius of 190 is half the size, which makes the panel a disc.
        var glow = Ui.Panel(parent, "Emblem", UiPalette.Violet, 190);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 380), at);
        var ring = Ui.Icon(glow.GameObject, "Ring", ShapeKind.Ring, UiPalette.Lilac, 380);
        ring.Thickness = 0.03f;
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380, 380), Vector2.Zero);
        var friends = Ui.Icon(glow.GameObject, "Friends", FriendShapes.Friends, UiPalette.Teal, 240);
        friends.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), new Vector2(0, 6));
        (Color Color, float Size, float X, float Y)[] stars =
            [(UiPalette.Gold, 70, 200, 150), (UiPalette.HotPink, 44, -210, 120), (UiPalette.Gold, 36, -170, -170), (UiPalette.Teal, 30, 190, -150)];
        // Star positions are offsets from the disc's centre. The first, at (200, 150), lies 250
        // away, outside the radius of 190, so the stars sit around the disc and not on it.
        for (int i = 0; i < stars.Length; i++)
        {
            var (color, size, x, y) = stars[i];
            var star = Ui.Icon(glow.GameObject, "Star" + i, ShapeKind.Star, color, size);
            star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(x, y));
        }
        // Runs after all the pieces exist, so that the ring, the friends and the stars are covered
        // too and the picture takes no taps or drags. Looking for the Graphic base type catches
        // icons and panels alike.
        foreach (var o in glow.GameObject.SelfAndDescendants())
            if (o.GetComponent<Graphic>() is { } g) g.RaycastTarget = false;
    }

    /// <summary>
    /// Places a button 140 high at the top centre of its parent, with y as the negative distance
    /// down to its top edge. The button is returned so a caller can move it, as the confirm step
    /// does to set two side by side.
    /// </summary>
    private static Button Action(GameObject parent, string name, string text, Color color, Color textColor, float y, float width = 760)
    {
        var button = Ui.Button(parent, name, text, color, textColor, 50, theme: UiPalette.Theme);
        RectTransform.Of(button.GameObject).Place(new Vector2(0.5f, 1), new Vector2(width, 140), new Vector2(0, y));
        return button;
    }

    /// <summary>
    /// Creates a label and places its box in one call. Wrapping and rich text are left as Ui.Label
    /// sets them, so callers change those on the returned label.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 at,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Ui.Label(parent, name, text, size, color, bold, align);
        label.RectTransform.Place(anchor, box, at);
        return label;
    }
}
