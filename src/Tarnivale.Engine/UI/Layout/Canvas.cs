using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>
/// The top of a UI tree: it covers the window. Its size in canvas units is the window size divided by the
/// scale factor of its <see cref="CanvasScaler"/> (1 without one). Canvases draw in sort order, then scene order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher sort orders draw above lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Canvas-unit size from the last layout.</summary>
    public Vector2 Size { get; internal set; } = new(1080, 1920);

    /// <summary>Window size in pixels from the last layout.</summary>
    public Vector2 ScreenSize { get; internal set; } = new(540, 960);

    /// <summary>Window pixels per canvas unit from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 0.5f;

    /// <summary>Creates a root object with a full-window canvas, a 1080×1920 scaler and a rectangle.</summary>
    public static GameObject Create(Scene.Scene scene, string name = "Canvas", Vector2? reference = null, float matchWidthOrHeight = 0)
    {
        var go = scene.CreateRoot(name);
        Setup(go, reference, matchWidthOrHeight);
        return go;
    }

    /// <summary>Makes an existing object a full-window canvas with a scaler.</summary>
    public static Canvas Setup(GameObject go, Vector2? reference = null, float matchWidthOrHeight = 0)
    {
        RectTransform.Of(go).Stretch();
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent(new Canvas());
        var scaler = go.GetComponent<CanvasScaler>() ?? go.AddComponent(new CanvasScaler());
        scaler.ReferenceResolution = reference ?? CanvasScaler.DefaultReference;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }
}
