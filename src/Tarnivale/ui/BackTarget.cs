using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// Marks a view that the back key closes, with what closing it means for that view.
public sealed class BackTarget(Action back) : Component
{
    // A view fading or sliding (not interactable) takes the press and does nothing, rather than letting
    // it fall through to what lies below.
    public bool IsOpen => CanvasGroup.AllowsInteraction(GameObject);

    public void Back() => back();
}
