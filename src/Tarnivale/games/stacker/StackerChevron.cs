using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Stacker;

// The arrow beside a bonus row: "Open" points it at the row once unlocked, "Close" folds it away.
public sealed class StackerChevron : Behaviour
{
    public const string Open = "Open";
    public const string Close = "Close";

    public int side = 1;

    public bool isOpen;

    public string lastTrigger = "";

    // How far the open animation has run, 0 to 1; the drawing reads it.
    public float openAmount;

    public float animationSeconds = 0.3f;

    public void SetTrigger(string name)
    {
        lastTrigger = name;
        if (name == Open) isOpen = true;
        else if (name == Close) isOpen = false;
    }

    protected override void Update()
    {
        float step = animationSeconds > 0 ? Time.DeltaTime / animationSeconds : 1f;
        openAmount = Math.Clamp(openAmount + (isOpen ? step : -step), 0f, 1f);
        if (GetComponent<TextMesh>() is { } arrow) arrow.Color = arrow.Color with { A = 0.2f + 0.8f * openAmount };
    }
}
