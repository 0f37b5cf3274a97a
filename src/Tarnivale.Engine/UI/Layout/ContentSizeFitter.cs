using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>How a size fitter sizes an axis.</summary>
public enum FitMode
{
    /// <summary>Leaves it alone.</summary>
    Unconstrained,
    /// <summary>Takes the preferred size of the object's content (its layout group or label).</summary>
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its content's preferred size.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    /// <summary>Width rule.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Height rule.</summary>
    public FitMode VerticalFit { get; set; }

    /// <inheritdoc />
    public void SetLayout(RectTransform self, UISystem ui)
    {
        var size = self.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize) size.X = Preferred(0) - ParentSpan(self, 0);
        if (VerticalFit == FitMode.PreferredSize) size.Y = Preferred(1) - ParentSpan(self, 1);
        self.SizeDelta = size;
    }

    private float Preferred(int axis)
    {
        float best = 0;
        foreach (var c in GameObject.ComponentList)
            if (c is ILayoutElement e and not LayoutElement) best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        return best;
    }

    private static float ParentSpan(RectTransform self, int axis)
    {
        // Stretched anchors already give part of the size; the fitter sets only the rest.
        var parent = self.ParentLocalRect();
        return axis == 0 ? parent.Width * (self.AnchorMax.X - self.AnchorMin.X) : parent.Height * (self.AnchorMax.Y - self.AnchorMin.Y);
    }
}
