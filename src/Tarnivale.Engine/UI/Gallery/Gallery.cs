using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>A screen that shows every widget and a few sample alerts, for people and screenshots.</summary>
public static partial class Gallery
{
    /// <summary>Fills <paramref name="world"/> with the gallery scene and returns its canvas object.</summary>
    public static GameObject Build(World world)
    {
        var scene = world.Scenes.GetSceneByName("Gallery") ?? world.Scenes.CreateScene("Gallery");
        var canvas = Canvas.Create(scene, "GalleryCanvas");
        var bg = canvas.AddComponent(new Image { Color = Palette.Night });
        bg.RaycastTarget = false;
        BuildHeader(canvas);
        BuildBody(canvas);
        return canvas;
    }

    private static void BuildHeader(GameObject canvas)
    {
        var bar = Ui.Panel(canvas, "Header", Palette.Navy, 0, shadow: true);
        bar.RectTransform.StretchHorizontally(1, 180);
        var title = Ui.Label(bar.GameObject, "Title", "Tarnivale Widgets", 64, Palette.Gold, bold: true);
        title.RectTransform.Stretch(24);
    }
}
