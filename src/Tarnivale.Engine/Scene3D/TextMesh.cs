using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>Horizontal placement of a text label about its object's position.</summary>
public enum TextAlignment
{
    /// <summary>Text starts at the position.</summary>
    Left,
    /// <summary>Text is centred on the position.</summary>
    Center,
    /// <summary>Text ends at the position.</summary>
    Right,
}

/// <summary>
/// A text label in the scene, in its object's XY plane and readable from a camera looking along +Z (or always
/// facing the camera when <see cref="Billboard"/>). Lines split at '\n'; the block is centred vertically.
/// </summary>
public sealed class TextMesh : Behaviour
{
    /// <summary>The text.</summary>
    public string Text = "";

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float Size = 1f;

    /// <summary>Text colour.</summary>
    public Color Color = Color.White;

    /// <summary>Horizontal placement.</summary>
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Bold face.</summary>
    public bool Bold = true;

    /// <summary>Turns to face the camera.</summary>
    public bool Billboard;

    /// <summary>Layer 0–31 matched against a camera's culling mask.</summary>
    public int Layer;

    /// <summary>The lines to draw.</summary>
    public string[] Lines => Text.Split('\n');
}
