using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Fletch;

// Plays fletch like a person watching the log: it looks where the stuck arrows will be when a shot
// arrives and clicks (through the simulated mouse) when the front of the log will be clear. On the shot
// numbered `foulAtShot` it aims at an arrow instead, so a round also shows the foul.
public sealed class FletchAutoPlayer : Behaviour
{
    // Seconds from the click to the arrow reaching the bark: the release, then the flight.
    public static float LeadSeconds =>
        FletchFireAnimation.DefaultReleaseAt + (FletchScene.LogCenter.Z - FletchScene.LogRadius - FletchScene.NockPosition.Z - 0.75f) / FletchScene.LaunchSpeed;

    public SimulatedInput? input;

    // Degrees of clear bark wanted each side of the shot.
    public float clearDegrees = 13f;

    // The shot (counted from 1) that is aimed at a stuck arrow, or -1 never to foul on purpose.
    public int foulAtShot = -1;

    // Some extra real time waited before each shot, so shots do not all come on the reload's edge.
    public float pauseSeconds = 0.3f;

    // Asked for a picture of the screen at the moments worth seeing ("start", "mid", "end").
    public Action<string>? snap;

    private readonly HashSet<string> _snapped = new();
    private float _endSeen;
    private int _releaseIn;
    private float _ready;

    public int shots { get; private set; }

    // Over once the score has gone to the app (and, taking pictures, once the end has been taken).
    public bool roundOver => Find(World!) is { reportCount: > 0 } && (snap == null || _snapped.Contains("end"));

    public static FletcherGameController? Find(Engine.World world) =>
        world.Scenes.Loaded.Select(s => s.Find(FletchScene.RootName)).FirstOrDefault(r => r != null)?.GetComponent<FletcherGameController>();

    protected override void LateUpdate()
    {
        if (input == null) return;
        if (_releaseIn > 0 && --_releaseIn == 0) input.SetButton(MouseButton.Left, false);
        var game = Find(World!);
        if (game != null && snap != null) Pictures(game);
        if (game is not { gameState: FletcherGameController.GameState.STARTED, launcher.canFire: true, log: { } log } || _releaseIn > 0) { _ready = 0; return; }
        if ((_ready += Time.UnscaledDeltaTime) < pauseSeconds) return;
        float nearest = NearestArrowAtArrival(log);
        bool foul = shots + 1 == foulAtShot;
        if (foul ? nearest > 3f : nearest < clearDegrees) return;
        input.SetButton(MouseButton.Left, true);
        _releaseIn = 2;
        _ready = 0;
        shots++;
    }

    private void Pictures(FletcherGameController game)
    {
        string? moment = null;
        if (game.countdownWidget?.statusTextWidget?.text == "2") moment = "start";
        // An arrow on its way into a log that already holds a few.
        else if (game.score >= 5 && game.launcher?.arrows.Any(a => a.Flying && a.Transform.Position.Z > 3) == true) moment = "mid";
        // The foul's arrows in the air, before the results come over the scene.
        else if (game.gameState == FletcherGameController.GameState.GAME_OVER && (_endSeen += Time.UnscaledDeltaTime) >= 0.35f) moment = "end";
        if (moment == null || !_snapped.Add(moment)) return;
        snap!(moment);
    }

    // Degrees between the front of the log and the nearest stuck arrow once the log has turned on for the
    // lead time (360 when the log is bare).
    public static float NearestArrowAtArrival(FletcherTarget log)
    {
        float turn = log.direction * log.degreesPerSecond * LeadSeconds * MathF.PI / 180f;
        var ahead = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var centre = log.Transform.Position;
        float nearest = 360f;
        foreach (var child in log.GameObject.Children)
        {
            if (child.GetComponent<FletcherArrow>() == null) continue;
            var at = Vector3.Transform(child.Transform.Position - centre, ahead);
            float degrees = MathF.Abs(MathF.Atan2(at.X, -at.Z)) * 180f / MathF.PI;
            nearest = MathF.Min(nearest, degrees);
        }
        return nearest;
    }
}
