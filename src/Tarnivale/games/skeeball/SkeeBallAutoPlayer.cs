using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Time;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Games.SkeeBall;

// Plays skee-ball like a person at the lane: presses just above the waiting ball, drags up and lets go,
// through the simulated mouse. Most rolls are a firm flick up the middle, which lands in the rings;
// some are too soft (the ball comes back), and some drift wide of the rings or run up to the top.
public sealed class SkeeBallAutoPlayer : Behaviour
{
    // A roll: seconds from the first movement to the release, pixels dragged up, pixels to one side.
    public readonly record struct Roll(float Seconds, float Pixels, float Side);

    public static readonly Roll[] Plays =
    [
        new(0.3f, 300, 0), new(0.25f, 300, 40), new(0.4f, 300, -30), new(0.2f, 320, 0),
        new(0.35f, 280, 20), new(0.3f, 300, -60), new(0.6f, 300, 0), new(0.25f, 400, 150),
    ];

    public SimulatedInput? input;

    // Real seconds waited between a ball being ready and the press, as a player lines up.
    public float pauseSeconds = 0.4f;

    public int seed = 7;

    // Asked for a picture of the screen at the moments worth seeing ("start", "mid", "end").
    public Action<string>? snap;

    private readonly HashSet<string> _snapped = new();
    private SeededRandom? _random;
    private Vector2 _from;
    private Roll _roll;
    private int _frame;
    private float _moved;
    private float _ready;
    private float _zoomed;
    private bool _dragging;

    public int rolls { get; private set; }

    public bool roundOver => Find(World!) is { reportCount: > 0 } && (snap == null || _snapped.Contains("end"));

    public static SkeeBallGameController? Find(Engine.World world) =>
        world.Scenes.Loaded.Select(s => s.Find(SkeeBallScene.RootName)).FirstOrDefault(r => r != null)?.GetComponent<SkeeBallGameController>();

    protected override void LateUpdate()
    {
        if (input == null) return;
        var game = Find(World!);
        if (game != null && snap != null) Pictures(game);
        if (_dragging) { Drag(); return; }
        if (game is not { gameState: SkeeBallState.Playing, shooter: { Enabled: true, state: ShooterState.Ready, cameraForShooter: { } camera } shooter }) { _ready = 0; return; }
        if ((_ready += Time.UnscaledDeltaTime) < pauseSeconds) return;
        _random ??= new SeededRandom(seed);
        _roll = Plays[_random.Range(0, Plays.Length)];
        var at = camera.WorldToScreenPoint(shooter.shotPoint!.Position);
        _from = new Vector2(at.X, at.Y - 20);
        input.PointerPosition = _from;
        input.SetButton(MouseButton.Left, true);
        _frame = 0;
        _dragging = true;
        _ready = 0;
        rolls++;
    }

    // The drag by real time, as the shooter times it: held still on the press frame, moving from the next,
    // let go once the roll's seconds have passed since the first movement.
    private void Drag()
    {
        if (_frame++ == 0) { _moved = 0; return; }
        if (_frame > 2) _moved += Time.UnscaledDeltaTime;
        if (_moved < _roll.Seconds)
        {
            float t = MathF.Min(1, (_moved + Time.UnscaledDeltaTime) / _roll.Seconds);
            input!.PointerPosition = _from + new Vector2(_roll.Side, -_roll.Pixels) * t;
            return;
        }
        input!.PointerPosition = _from + new Vector2(_roll.Side, -_roll.Pixels);
        input.SetButton(MouseButton.Left, false);
        _dragging = false;
    }

    private void Pictures(SkeeBallGameController game)
    {
        string? moment = null;
        if (game.Status() == "2") moment = "start";
        // A ball in the air off the hump, with a few already counted.
        else if (game.score >= 20 && game.shooter?.ballPool.Any(b => b.ActiveSelf && b.GetComponent<ShotBall>() is { InPlay: true } && b.Transform.Position.Z > SkeeBallLayout.HumpTop.Z && b.Transform.Position.Y > SkeeBallLayout.HumpTop.Y + 0.2f) == true)
            moment = "mid";
        // Close on the score once the camera has arrived.
        else if (game.showHideScoreCameraAnimation?.lastPlayed == SkeeBallScoreCamera.ZoomIn && (_zoomed += Time.UnscaledDeltaTime) >= 1.6f) moment = "end";
        if (moment == null || !_snapped.Add(moment)) return;
        snap!(moment);
    }
}

internal static class SkeeBallControllerStatus
{
    public static string Status(this SkeeBallGameController game) => game.statusText?.text ?? "";
}
