using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// Plays flap-stack like a person watching the screen: it follows the block swinging in above the bird,
// judges from its last two positions when it will reach the stack, and clicks so that the bird is up in
// the air as the block slides under it. A free-retry panel is closed with its Finish button.
public sealed class FlapStackAutoPlayer : Behaviour
{
    // Seconds before the block's arrival at which to click: wind-up and rise, with the bird above the
    // block's top while it slides in, and down again just after it has come to rest.
    public float Lead = 0.85f;

    public const double SpeedWindow = 0.2;

    public SimulatedInput? input;

    // Stops jumping after this many jumps (the next block then knocks the bird off), or -1 to play on.
    public int jumpsToPlay = -1;

    private Transform? _watched;
    // Where the watched block was lately (real time, distance to the stack): blocks move in physics steps,
    // not frames, so its speed is judged over a fifth of a second rather than from one frame to the next.
    private readonly Queue<(double Time, float Distance)> _seen = new();
    private float _lastBirdY = float.NaN;
    private int _releaseIn;
    private float _cooldown;
    private float _panelSeen;
    private UiDriver? _ui;
    private IEnumerator<object?>? _click;

    // Asked for a picture of the screen at the moments worth seeing ("start", "landings", "fall", "beat-it").
    public Action<string>? snap;

    private readonly HashSet<string> _snapped = new();
    private float _snapWait;

    public int jumps { get; private set; }

    // Over once the score has gone to the app (the end stays on screen until then).
    public bool roundOver => FlapStackView.Find(World!)?.Game is { Reported: true };

    protected override void LateUpdate()
    {
        if (input == null) return;
        if (_click != null)
        {
            if (!_click.MoveNext()) _click = null;
            return;
        }
        if (_releaseIn > 0 && --_releaseIn == 0) input.SetButton(MouseButton.Left, false);
        _cooldown -= Time.UnscaledDeltaTime;
        var view = FlapStackView.Find(World!);
        if (view == null || roundOver) return;
        if (snap != null) Pictures(view);
        if (view.RetryPanel != null)
        {
            // A moment to read it, as a person would, then Finish.
            if ((_panelSeen += Time.UnscaledDeltaTime) < 0.8f) return;
            _ui ??= new UiDriver(World!, input);
            _click = _ui.ClickAt(_ui.CenterOf(view.RetryPanel.FindDeep("DoneButton")!)).GetEnumerator();
            _panelSeen = 0;
            return;
        }
        float birdY = view.Bird.Position.Y;
        bool standing = !float.IsNaN(_lastBirdY) && MathF.Abs(birdY - _lastBirdY) < 1e-3f;
        _lastBirdY = birdY;
        var block = view.Incoming();
        if (block != _watched)
        {
            _watched = block;
            _seen.Clear();
        }
        if (block == null) return;
        float distance = FlapStackView.Horizontal(block.Position);
        double now = Time.UnscaledTime;
        _seen.Enqueue((now, distance));
        while (_seen.Count > 2 && now - _seen.ElementAt(1).Time >= SpeedWindow) _seen.Dequeue();
        var (then, before) = _seen.Peek();
        float speed = now - then < SpeedWindow ? 0 : (before - distance) / (float)(now - then);
        if (!standing || speed <= 0 || _cooldown > 0 || jumpsToPlay >= 0 && jumps >= jumpsToPlay) return;
        if (distance / speed > Lead) return;
        input.SetButton(MouseButton.Left, true);
        _releaseIn = 2;
        // The bird stands still through its wind-up: no second click before it is up and down again.
        _cooldown = 1.2f;
        jumps++;
        // One jump per block: the next is judged afresh once the bird has landed.
        _watched = null;
        _seen.Clear();
    }

    private void Pictures(FlapStackView view)
    {
        var game = view.Game;
        bool logoUp = game.HUD?.Logo is { Visibility: >= 1 };
        bool beatIt = game.HUD?.BeatItAnim is { Visibility: >= 1 };
        string? moment = game.CurrentState switch
        {
            GameMgr.GameState.Ready when logoUp => "start",
            GameMgr.GameState.Playing when game.BlockParty?.BlockNumPlayerOn >= 3 && !view.Game.George!.IsJumping => "landings",
            GameMgr.GameState.GameOver => "fall",
            _ => null,
        };
        // The first message after the landings picture, if the records earn one.
        if (beatIt && _snapped.Contains("landings") && !_snapped.Contains("beat-it")) moment = "beat-it";
        if (moment == null || _snapped.Contains(moment)) { _snapWait = 0; return; }
        // A moment for the scene to settle (the camera's glide, the bird's landing), as a person would look.
        if ((_snapWait += Time.UnscaledDeltaTime) < (moment == "fall" ? 1.0f : 0.3f)) return;
        _snapped.Add(moment);
        _snapWait = 0;
        snap!(moment);
    }
}
