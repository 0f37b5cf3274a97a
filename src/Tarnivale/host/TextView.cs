using Tarnivale.Engine.Scene;

namespace Tarnivale.Host;

// A text of a game scene that widgets write to; whatever draws the scene reads it each frame.
public sealed class TextView : Component
{
    public string text = "";

    public GameObject gameObject => GameObject;
}
