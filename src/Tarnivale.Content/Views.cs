using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Content;

// Shapes every view template shares, built from the UI toolkit: the full-screen root, the dimmed backdrop,
// the rounded panel with its title and the back button.
public static class Views
{
    // A full-screen view root, inactive as every view template starts.
    public static GameObject Root(string name)
    {
        var root = new GameObject(name);
        var rect = RectTransform.Of(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        root.SetActive(false);
        return root;
    }

    // A modal dialog: backdrop, a panel of the given size holding "TitleText" and "BackButton"; returns the panel.
    public static GameObject Modal(GameObject root, string title, Vector2 size, ImageData? panelPicture = null)
    {
        var backdrop = Ui.Panel(root, "Backdrop", Palette.Night.WithAlpha(0.8f), radius: 0);
        backdrop.RectTransform.AnchorMin = Vector2.Zero;
        backdrop.RectTransform.AnchorMax = Vector2.One;
        backdrop.RectTransform.SizeDelta = Vector2.Zero;
        var panel = Ui.Panel(root, "Panel", Palette.Violet, radius: 48, shadow: true);
        panel.RectTransform.SizeDelta = size;
        if (panelPicture != null)
        {
            panel.Sprite = PictureTextures.SpriteOf(panelPicture, new Vector4(32, 32, 32, 32));
            panel.Type = ImageType.Sliced;
            panel.Color = Palette.Text;
        }
        var titleText = Ui.Label(panel.GameObject, "TitleText", title, 64, Palette.Gold, bold: true);
        titleText.RectTransform.AnchorMin = new Vector2(0, 1);
        titleText.RectTransform.AnchorMax = new Vector2(1, 1);
        titleText.RectTransform.SizeDelta = new Vector2(-96, 120);
        titleText.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var back = Ui.Button(panel.GameObject, "BackButton", "Back", Palette.Lilac, theme: Palette.Theme);
        RectTransform.Of(back.GameObject).AnchorMin = new Vector2(0.5f, 0);
        RectTransform.Of(back.GameObject).AnchorMax = new Vector2(0.5f, 0);
        RectTransform.Of(back.GameObject).AnchoredPosition = new Vector2(0, 120);
        return panel.GameObject;
    }
}
