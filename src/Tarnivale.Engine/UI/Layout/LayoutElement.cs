using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Overrides the size layout groups give an object, or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Excluded from its parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width, or negative for none.</summary>
    public float PreferredWidth { get; set; } = -1;

    /// <summary>Preferred height, or negative for none.</summary>
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of leftover width (0: none).</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Share of leftover height (0: none).</summary>
    public float FlexibleHeight { get; set; }
}
