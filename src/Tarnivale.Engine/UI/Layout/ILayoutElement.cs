namespace Tarnivale.Engine.UI;

/// <summary>Something that has a preferred size for layout groups and size fitters (negative: no preference).</summary>
public interface ILayoutElement
{
    /// <summary>Preferred width in canvas units, or negative.</summary>
    float PreferredWidth { get; }

    /// <summary>Preferred height in canvas units, or negative.</summary>
    float PreferredHeight { get; }
}
