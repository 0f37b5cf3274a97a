using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Fits its rectangle to the window's safe area (clear of notches and rounded corners).</summary>
public sealed class SafeAreaFitter : Component, ILayoutSelfController
{
    /// <inheritdoc />
    public void SetLayout(RectTransform self, UISystem ui)
    {
        var screen = ui.ScreenSize;
        var safe = ui.SafeArea;
        if (screen.X <= 0 || screen.Y <= 0) return;
        // Safe area is y-down pixels; anchors are y-up fractions.
        self.AnchorMin = new Vector2(safe.X / screen.X, 1 - safe.YMax / screen.Y);
        self.AnchorMax = new Vector2(safe.XMax / screen.X, 1 - safe.Y / screen.Y);
        self.SizeDelta = Vector2.Zero;
        self.AnchoredPosition = Vector2.Zero;
    }
}
