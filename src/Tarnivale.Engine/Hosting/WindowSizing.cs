namespace Tarnivale.Engine.Hosting;

/// <summary>A size in whole pixels.</summary>
public readonly record struct PixelSize(int Width, int Height);

/// <summary>A rectangle in whole pixels (a monitor or its work area).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>A window point in this rectangle's own pixels (the pointer, for a letterboxed picture).</summary>
    public System.Numerics.Vector2 ToLocal(System.Numerics.Vector2 point) => point - new System.Numerics.Vector2(X, Y);
}

/// <summary>
/// The desktop window's size: at first start the largest whole multiple of the design's aspect that fits
/// the work area with room for a title bar, afterwards the size the player left it at, as long as it still
/// fits (a smaller monitor since, or a size from another machine).
/// </summary>
public static class WindowSizing
{
    /// <summary>The smallest window the player may shrink it to, as a fraction of the design size.</summary>
    public const float MinimumFraction = 0.4f;

    /// <summary>The size to open at.</summary>
    public static PixelSize Initial(PixelSize design, PixelRect workArea, int titleBar, PixelSize? remembered)
    {
        int availW = Math.Max(1, workArea.Width), availH = Math.Max(1, workArea.Height - titleBar);
        var min = Minimum(design);
        if (remembered is { } r && r.Width >= min.Width && r.Height >= min.Height && r.Width <= availW && r.Height <= availH)
            return r;
        // Whole steps of the reduced aspect keep the picture exact, without a sliver of letterbox.
        int g = Gcd(design.Width, design.Height);
        int stepW = design.Width / g, stepH = design.Height / g;
        int k = Math.Min(availW / stepW, availH / stepH);
        if (k < 1) return new PixelSize(Math.Min(design.Width, availW), Math.Min(design.Height, availH));
        return new PixelSize(stepW * k, stepH * k);
    }

    /// <summary>The smallest size the window may be resized to.</summary>
    public static PixelSize Minimum(PixelSize design) =>
        new((int)MathF.Round(design.Width * MinimumFraction), (int)MathF.Round(design.Height * MinimumFraction));

    /// <summary>Where the design-shaped picture sits in a window of any shape: as large as fits, centred, in whole pixels.</summary>
    public static PixelRect Letterbox(PixelSize design, PixelSize window)
    {
        if (window.Width <= 0 || window.Height <= 0 || design.Width <= 0 || design.Height <= 0) return new PixelRect(0, 0, Math.Max(window.Width, 1), Math.Max(window.Height, 1));
        float scale = MathF.Min(window.Width / (float)design.Width, window.Height / (float)design.Height);
        int w = Math.Clamp((int)MathF.Round(design.Width * scale), 1, window.Width);
        int h = Math.Clamp((int)MathF.Round(design.Height * scale), 1, window.Height);
        return new PixelRect((window.Width - w) / 2, (window.Height - h) / 2, w, h);
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return Math.Max(a, 1);
    }
}
