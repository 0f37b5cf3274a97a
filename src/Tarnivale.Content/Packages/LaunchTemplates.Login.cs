/*
 * Builds the sign-in screen's template: a decorated backdrop, the title, two sign-in buttons, two
 * small links and a hidden spinner. LoginScreen creates everything under the inactive root that
 * Screen returns, and LinkButton makes each link. Nothing here reacts to a click; the objects only
 * carry names by which other code can find them.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class LaunchTemplates
{
    private static readonly Color FacebookBlue = Color.Parse("#3B5BDB");

    private static GameObject LoginScreen()
    {
        var root = Screen("LoginScreen");
        Backdrop(root);
        Decorate(root,
            (ShapeKind.Star, UiPalette.Gold, 90, -380, 760), (ArcadeShapes.Token, UiPalette.Teal, 150, 360, 640),
            (ArcadeShapes.Ticket, UiPalette.Gold, 170, -340, 110), (ShapeKind.Star, UiPalette.HotPink, 60, 400, 170),
            (ShapeKind.Star, UiPalette.Orange, 50, -120, 880));

        var title = Ui.Label(root, "TitleText", "TARNIVALE", 150, UiPalette.Gold, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 200), new Vector2(0, 470));
        var tagline = Ui.Label(root, "TaglineText", "Play arcade games. Win real prizes.", 44, UiPalette.MutedText);
        tagline.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 80), new Vector2(0, 340));

        var facebook = Ui.Button(root, "FBLoginButton", "Continue with Facebook", FacebookBlue, theme: UiPalette.Theme);
        // Both sign-in buttons are 140 high and their positions differ by 180, which leaves a gap
        // of 40 units between them.
        facebook.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(760, 140), new Vector2(0, 560));
        var google = Ui.Button(root, "GoogleLoginButton", "Continue with Google", UiPalette.Text, UiPalette.Night, theme: UiPalette.Theme);
        google.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(760, 140), new Vector2(0, 380));

        // Each link is 360 wide, so offsets of -200 and 200 put them at -380 to -20 and 20 to 380,
        // with 40 units between.
        LinkButton(root, "TOSButton", "Terms of Service", -200);
        LinkButton(root, "PrivacyPolicyButton", "Privacy Policy", 200);

        var spinner = Ui.Object(root, "SpinnerContainer");
        spinner.Place(new Vector2(0.5f, 0), new Vector2(160, 160), new Vector2(0, 450));
        var arc = Ui.Icon(spinner.GameObject, "Spinner", ShapeKind.Ring, UiPalette.HotPink, 140);
        // Three quarters of a ring leave a gap; a closed ring would look still while it turns.
        arc.Sweep = 270;
        arc.Thickness = 0.16f;
        arc.GameObject.AddComponent(new SpinnerView());
        // The container is switched off, not the arc, so activating this one object brings the
        // spinner back.
        spinner.GameObject.SetActive(false);
        return root;
    }

    private static void LinkButton(GameObject parent, string name, string text, float x)
    {
        var rt = Ui.Object(parent, name);
        rt.Place(new Vector2(0.5f, 0), new Vector2(360, 90), new Vector2(x, 200));
        // The link shows only its text, so a nearly clear image gives the button an area of 360 by
        // 90 to hit, larger than the letters.
        var hit = rt.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        rt.GameObject.AddComponent(new Button { TargetGraphic = hit });
        var label = Ui.Label(rt.GameObject, "Text", text, 34, UiPalette.MutedText);
        label.RectTransform.Stretch();
    }
}
