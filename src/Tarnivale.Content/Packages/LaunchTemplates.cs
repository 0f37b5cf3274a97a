using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The start's screens in "dialogs": sign-in, the first-time slideshow, the main screen and its tab panels.
public static partial class LaunchTemplates
{
    public static void AddTo(PackageBuilder package)
    {
        var slides = FteSlides.Paint();
        for (int i = 0; i < slides.Count; i++) package.AddPicture($"images/fte/slide_{i + 1}.png", slides[i]);
        package.AddTemplate("LoginScreen.template", LoginScreen());
        package.AddTemplate("MainFteDialog.template", MainFteDialog(slides));
        package.AddTemplate("MainUIView.template", MainUIView());
    }

    // A full-screen root with a canvas group, inactive as every template starts.
    private static GameObject Screen(string name)
    {
        var root = new GameObject(name);
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        root.SetActive(false);
        return root;
    }

    private static Image Backdrop(GameObject parent)
    {
        var bg = Ui.Panel(parent, "Background", UiPalette.Night, 0);
        bg.RectTransform.Stretch();
        // Rings of fading violet: a soft glow from the top rather than one hard-edged disc.
        for (int i = 0; i < 4; i++)
        {
            float size = 2000 - i * 300;
            var glow = Ui.Panel(parent, "Glow" + i, UiPalette.Violet.WithAlpha(0.22f), size / 2);
            glow.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size, size), new Vector2(0, size * 0.42f));
            glow.RaycastTarget = false;
        }
        return bg;
    }

    private static void Decorate(GameObject parent, params (ShapeKind Kind, Color Color, float Size, float X, float Y)[] shapes)
    {
        int i = 0;
        foreach (var (kind, color, size, x, y) in shapes)
        {
            var s = Ui.Icon(parent, "Deco" + i++, kind, color, size);
            s.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(x, y));
        }
    }
}
