using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.OtterBop;

// Plays Otter bop like a quick person: it waits a moment after an otter comes up, then clicks its head
// through the simulated mouse. Every so often it clicks the grass beside the otter instead (a miss), and
// once a round it falls for a bad guy, so a round shows bops, misses and the freeze.
public sealed class OtterBopAutoPlayer : Behaviour
{
    private enum Phase { Watching, Pressed, Done }

    public SimulatedInput? input;
    public float reactionSeconds = 0.4f;
    // Every this many clicks lands beside the otter; 0 never misses.
    public int missEvery = 4;
    // The click at which it taps a masked otter when one is up; -1 never.
    public int badGuyAtClick = 6;
    // With it, the bot asks for pictures of the moments worth seeing: "start", "bops", "freeze" and "end".
    public Action<string>? snap;

    private Phase _phase;
    private bool _fellForBadGuy;
    private readonly HashSet<string> _snapped = new();
    private readonly Dictionary<OtterController, float> _seenUp = new();

    public int clicks { get; private set; }

    public bool roundOver => _phase == Phase.Done;

    public void ResetRound()
    {
        _phase = Phase.Watching;
        clicks = 0;
        _fellForBadGuy = false;
        _snapped.Clear();
        _seenUp.Clear();
    }

    protected override void LateUpdate()
    {
        if (input == null) return;
        if (_phase == Phase.Pressed)
        {
            input.SetButton(MouseButton.Left, false);
            _phase = Phase.Watching;
            return;
        }
        if (_phase == Phase.Done) return;
        var game = Find();
        if (game == null) return;
        Snap(game);
        if (game.state == OtterBopState.Over) { _phase = Phase.Done; return; }
        if (game.state != OtterBopState.Playing || game.badGuyFrozeGame || game.gameCamera == null) return;
        var target = Pick(game);
        if (target == null) return;
        bool miss = missEvery > 0 && clicks % missEvery == missEvery - 1 && !target.isBadGuy;
        var head = target.anim?.body?.Transform.Position ?? target.Transform.Position;
        var aim = head + (miss ? new Vector3(0.95f, 0.1f, -0.4f) : new Vector3(0, 1.25f, -0.3f));
        var screen = game.gameCamera.WorldToScreenPoint(aim);
        input.PointerPosition = new Vector2(screen.X, screen.Y);
        input.SetButton(MouseButton.Left, true);
        _seenUp.Remove(target);
        if (target.isBadGuy) _fellForBadGuy = true;
        clicks++;
        _phase = Phase.Pressed;
    }

    // A raised otter that has been up for the reaction time; a masked one only once, from the chosen click on.
    private OtterController? Pick(OtterMatrixController game)
    {
        float now = (float)Time.Time;
        bool wantBadGuy = badGuyAtClick >= 0 && !_fellForBadGuy && clicks >= badGuyAtClick;
        OtterController? best = null;
        foreach (var otter in game.otterArray)
        {
            if (otter.wasHit || !otter.IsUp)
            {
                _seenUp.Remove(otter);
                continue;
            }
            if (!_seenUp.TryGetValue(otter, out var since)) _seenUp[otter] = since = now;
            if (now - since < reactionSeconds) continue;
            if (otter.isBadGuy && !wantBadGuy) continue;
            if (otter.isBadGuy) return otter;
            best ??= otter;
        }
        return best;
    }

    private void Snap(OtterMatrixController game)
    {
        if (snap == null) return;
        string? moment = game.state switch
        {
            OtterBopState.Countdown when game.countdown?.statusTextWidget?.text == "2" => "start",
            OtterBopState.Playing when game.badGuyFrozeGame => "freeze",
            OtterBopState.Playing when game.ottersHit >= 3 && game.otterArray.Count(o => o.IsUp && !o.wasHit && o.anim?.Height > -0.2f) >= 2 => "bops",
            OtterBopState.Over => "end",
            _ => null,
        };
        if (moment != null && _snapped.Add(moment)) snap(moment);
    }

    private OtterMatrixController? Find()
    {
        foreach (var scene in World!.Scenes.Loaded)
            if (scene.Find(OtterBopScene.RootName)?.GetComponent<OtterMatrixController>() is { } game) return game;
        return null;
    }
}
