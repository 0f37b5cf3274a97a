using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Clips everything below its object to the object's rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
    /// <summary>Whether clipping is on.</summary>
    public bool Enabled { get; set; } = true;
}
