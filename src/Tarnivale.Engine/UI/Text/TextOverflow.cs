namespace Tarnivale.Engine.UI;

/// <summary>What a label does with text larger than its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draw it all, past the rectangle's edges.</summary>
    Overflow,
    /// <summary>Cut it at the rectangle's edge and end the last shown line with "…".</summary>
    Ellipsis,
}
