using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>
/// The colours the <see cref="Ui"/> builders and the widgets that build parts of themselves use, by role.
/// An app passes its own; <see cref="Default"/> is a plain dark look.
/// </summary>
public sealed record UiTheme
{
    /// <summary>Inside text fields and slider tracks; marks on accent fills.</summary>
    public Color Background { get; init; } = Color.Parse("#16181D");

    /// <summary>Panels: toggle boxes, drop-down lists.</summary>
    public Color Surface { get; init; } = Color.Parse("#22262E");

    /// <summary>Raised or chosen items.</summary>
    public Color Raised { get; init; } = Color.Parse("#323844");

    /// <summary>Outlines of fields and boxes.</summary>
    public Color Border { get; init; } = Color.Parse("#5C6575");

    /// <summary>Primary text and slider handles.</summary>
    public Color Text { get; init; } = Color.White;

    /// <summary>Placeholders and secondary text.</summary>
    public Color MutedText { get; init; } = Color.Parse("#A8AFBB");

    /// <summary>A button's fill when none is given.</summary>
    public Color Action { get; init; } = Color.Parse("#3D7BFF");

    /// <summary>Focus outlines and checked toggles.</summary>
    public Color Accent { get; init; } = Color.Parse("#3DC1FF");

    /// <summary>Small marks that invite a click (the drop-down's arrow).</summary>
    public Color Highlight { get; init; } = Color.White;

    /// <summary>The engine's plain look.</summary>
    public static UiTheme Default { get; } = new();
}
