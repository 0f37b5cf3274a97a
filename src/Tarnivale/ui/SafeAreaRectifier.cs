using System.Numerics;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public enum AdjustManner
{
    Anchor = 0,
    Pixel = 1,
}

// Moves a rectangle clear of the screen's cut-outs when it wakes; only the top is handled.
public class SafeAreaRectifier : Behaviour
{
    public RectTransform? xForm;
    public AdjustManner howToAdjust = AdjustManner.Pixel;
    public bool topAdjust = true;
    public bool bottomAdjust;
    public bool leftAdjust;
    public bool rightAdjust;
    public bool testSafeArea;

    protected override void Awake()
    {
        if (!topAdjust || xForm == null) return;
        if (howToAdjust == AdjustManner.Anchor)
        {
            Log.Error("Top anchor adjustment not supported yet");
            return;
        }
        var ui = UISystem.Of(World!);
        // The safe area's y offset counts from the bottom of the screen, as phone platforms report it.
        float safeY = ui.ScreenSize.Y - ui.SafeArea.YMax;
        xForm.AnchoredPosition -= new Vector2(0, safeY);
    }
}
