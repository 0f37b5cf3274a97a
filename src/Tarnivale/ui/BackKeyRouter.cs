using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.UI;

// Where a press of the back key (Escape) goes, on every screen, once no text edit takes it: the top-most
// alert or dialog closes; else a template's back button is clicked; else a running game asks whether to
// quit it; else the app asks whether to quit. Lives on the stage view, which outlives every scene.
public sealed partial class BackKeyRouter(StageMediator stage) : Behaviour
{
    protected override void Update()
    {
        if (!World!.Input.WasKeyPressed(Key.Escape) || UISystem.Of(World).EscapeEndedEdit) return;
        if (TopView() is { } top)
        {
            if (top.IsOpen) top.Back();
            return;
        }
        if (TopBackKey() is { } backKey)
        {
            backKey.Press();
            return;
        }
        if (RunningRound() is { } round) AskToQuitGame(round);
        else AskToQuitApp();
    }

    // The alert layer above the overlay layer, each from its last child down. A screen that is not a dialog
    // (sign-in, loading) ends the search: what it covers is not closed.
    private BackTarget? TopView()
    {
        foreach (var layer in new[] { stage.alertLayer, stage.overlayLayer }.Distinct())
        {
            if (layer == null) continue;
            for (int i = layer.Children.Count - 1; i >= 0; i--)
                if (layer.Children[i] is { ActiveSelf: true } view) return view.GetComponent<BackTarget>();
        }
        return null;
    }

    private BackKey? TopBackKey()
    {
        BackKey? last = null;
        foreach (var root in World!.Scenes.Persistent.RootObjects.Concat(World.Scenes.Loaded.SelectMany(s => s.RootObjects)))
            foreach (var o in root.SelfAndDescendants())
                if (o.ActiveInHierarchy && o.GetComponent<BackKey>() is { IsActiveAndEnabled: true } key) last = key;
        return last;
    }

    private IMiniGameRound? RunningRound()
    {
        foreach (var scene in World!.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                foreach (var o in root.SelfAndDescendants())
                    foreach (var c in o.Components)
                        if (c is IMiniGameRound { IsOver: false } round) return round;
        return null;
    }
}
