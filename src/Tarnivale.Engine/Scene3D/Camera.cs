using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>What a camera clears before drawing its view.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the camera's background colour.</summary>
    SolidColor,
    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}

/// <summary>
/// A view of the 3D scene from its object, looking along the object's forward (+Z) with its up (+Y). Every
/// enabled camera draws, lowest <see cref="Depth"/> first. Screen points are in window pixels from the
/// top-left corner, y down (the pointer's coordinates).
/// </summary>
public sealed partial class Camera : Behaviour
{
    /// <summary>Orthographic instead of perspective.</summary>
    public bool Orthographic;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClip = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClip = 1000f;

    /// <summary>What is cleared first.</summary>
    public CameraClear Clear = CameraClear.SolidColor;

    /// <summary>Background colour for <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor = new(0.08f, 0.05f, 0.18f);

    /// <summary>Draw order: lower first, so the highest is on top.</summary>
    public float Depth;

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask = ~0;

    /// <summary>Part of the window drawn to, as fractions (x, y from the top-left, width, height).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    /// <summary>Window size used when the world has no UI system telling it.</summary>
    public static Vector2 DefaultScreenSize { get; } = new(540, 960);

    /// <summary>The enabled cameras of <paramref name="world"/>, in draw order.</summary>
    public static List<Camera> AllEnabled(World world) =>
        SceneQuery.Collect<Camera>(world).OrderBy(c => c.Depth).ToList();

    /// <summary>The camera on top (highest depth) of <paramref name="world"/>, or null.</summary>
    public static Camera? Main(World world) => AllEnabled(world).LastOrDefault();

    /// <summary>The camera on top in the running world.</summary>
    public static Camera? Current => World.Current is { } w ? Main(w) : null;

    /// <summary>The window size in pixels, from the UI system when there is one.</summary>
    public Vector2 ScreenSize => World is { } w && w.GetSystem<UI.UISystem>() is { } ui ? ui.ScreenSize : DefaultScreenSize;

    /// <summary>This camera's part of the window, in pixels.</summary>
    public RectF PixelRect(Vector2 screen) =>
        new(Viewport.X * screen.X, Viewport.Y * screen.Y, Viewport.Z * screen.X, Viewport.W * screen.Y);

    /// <summary>Width over height of the view.</summary>
    public float Aspect(Vector2 screen)
    {
        var r = PixelRect(screen);
        return r.Height > 0 ? r.Width / r.Height : 1f;
    }
}
