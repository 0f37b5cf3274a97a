using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Scales a canvas so a layout made for a reference resolution fits any window.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The portrait phone resolution layouts are made for.</summary>
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    /// <summary>The resolution the layout is made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0: match the window's width, 1: match its height; in between blends (in log space).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Window pixels per canvas unit from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The scale factor for a window size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0, 1);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }
}
