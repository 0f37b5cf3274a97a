using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>The tints a widget's graphic takes in each state, and how fast it changes between them.</summary>
public sealed record ColorBlock
{
    /// <summary>The usual tints: white, a little dimmer when hovered, darker when pressed, faded when disabled.</summary>
    public static ColorBlock Default => new();

    /// <summary>Resting tint.</summary>
    public Color Normal { get; init; } = Color.White;
    /// <summary>Pointer over it.</summary>
    public Color Highlighted { get; init; } = new(0.96f, 0.96f, 0.96f);
    /// <summary>Held down.</summary>
    public Color Pressed { get; init; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>Not interactable.</summary>
    public Color Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds to blend between tints.</summary>
    public float FadeDuration { get; init; } = 0.1f;
}
