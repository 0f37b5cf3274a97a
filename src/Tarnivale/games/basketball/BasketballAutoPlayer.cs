using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Games.Basketball;

// Plays basketball through the simulated mouse like a fair shooter: it works out where a flick of the
// speed it chose must be let go to drop through the rim, then lets go a little off that point, and now
// and then well off it, so it scores often and misses sometimes.
public sealed class BasketballAutoPlayer : Behaviour
{
    public SimulatedInput? input;

    // Chance of a shot let go well off the basket's point, and the spread of every release, in pixels.
    public float wildShotChance = 0.4f;
    public float spread = 10f, wildSpread = 120f;

    // Some real time waited before each shot, as a player looks at the hoop.
    public float pauseSeconds = 0.35f;

    // Asked for a picture of the screen at the moments worth seeing ("countdown", "start", "mid", "three", "end", "scoreboard").
    public Action<string>? snap;

    private readonly HashSet<string> _snapped = new();
    private float _ready, _endSeen, _boardSeen;
    private bool _dragging, _moved;
    private double _moveStart;
    private float _seconds;
    private Vector2 _from, _to;

    public int shots { get; private set; }

    public bool roundOver => Find(World!) is { reportCount: > 0 } && (snap == null || _snapped.Contains("scoreboard"));

    public static BasketballController? Find(Engine.World world) =>
        world.Scenes.Loaded.Select(s => s.Find(BasketballScene.RootName)).FirstOrDefault(r => r != null)?.GetComponent<BasketballController>();

    protected override void LateUpdate()
    {
        if (input == null || Find(World!) is not { } game || game.shooter is not { } thrower) return;
        if (snap != null) Pictures(game);
        if (_dragging) { Drag(); return; }
        if (game.state is not (3 or 4) || game.animatingThreePointTransition || thrower.state != ShooterState.Ready || thrower.LoadedBall == null || thrower.cameraForShooter == null)
        {
            _ready = 0;
            return;
        }
        if ((_ready += Time.UnscaledDeltaTime) < pauseSeconds) return;
        var random = World!.Random;
        // Flicks of 0.33 to 0.39 s: about the power the hoop needs from the shooting spot.
        if (PlanShot(thrower, random.Range(0.33f, 0.39f)) is not var (seconds, aim)) return;
        float off = random.Value < wildShotChance ? wildSpread : spread;
        _to = aim + new Vector2(random.Range(-off, off), random.Range(-off, off));
        var ball = thrower.cameraForShooter.WorldToScreenPoint(thrower.LoadedBall.Transform.Position);
        _from = new Vector2(ball.X, ball.Y);
        input.PointerPosition = _from;
        input.SetButton(MouseButton.Left, true);
        _dragging = true;
        _moved = false;
        _seconds = seconds;
        _ready = 0;
        shots++;
    }

    // The flick is timed on real time from its first move, whatever the frame rate; the release is let go
    // a frame early, as the thrower sees it on the next frame.
    private void Drag()
    {
        double now = Time.UnscaledTime;
        if (!_moved)
        {
            _moved = true;
            _moveStart = now;
        }
        float t = (float)(now - _moveStart) + Time.UnscaledDeltaTime;
        if (t < _seconds)
        {
            input!.PointerPosition = Vector2.Lerp(_from, _to, Math.Clamp(t / _seconds, 0.05f, 1));
            return;
        }
        input!.PointerPosition = _to;
        input.SetButton(MouseButton.Left, false);
        _dragging = false;
    }

    private void Pictures(BasketballController game)
    {
        string? moment = null;
        if (game.scoreCam is { atScoreboard: true } && (_boardSeen += Time.UnscaledDeltaTime) >= 1.6f) moment = "scoreboard";
        else if (game.state == 2 && game.gameStatus?.text == "2") moment = "countdown";
        else if (game.state == 3 && game.newBallId == 0 && game.timeLeftInSeconds < game.maxTimeForGame - 0.5f) moment = "start";
        else if (shots >= 3 && game.shooter?.lastBallThrown is { } ball && ball.Transform.Position.Z > BasketballScene.RimWorld.Z * 0.6f
            && ball.Transform.Position.Y > BasketballScene.RimWorld.Y) moment = "mid";
        // From the three-point line, a ball on its way.
        else if (_snapped.Contains("mid") && game is { threePointModeActive: true, animatingThreePointTransition: false } && game.shooter?.lastBallThrown is { } far
            && far.Transform.Position.Y > BasketballScene.RimWorld.Y && far.GetComponent<ShotBall>() is { wasThrown: true, Scored: false }) moment = "three";
        else if (game.textTimeLeft?.text == "GAME OVER" && !_snapped.Contains("end") && (_endSeen += Time.UnscaledDeltaTime) >= 0.8f) moment = "end";
        if (moment == null || !_snapped.Add(moment)) return;
        snap!(moment);
    }

    // The window point where a throw of this power must be let go to come down through the target at its
    // height, found on the throw's own rules (no spin, no air): a coarse sweep of the window, then finer ones.
    // The flick nearest the wanted one, quicker if need be (from the three-point line), that can drop
    // in, and where to let it go; null when none can.
    public static (float Seconds, Vector2 Release)? PlanShot(Shooter thrower, float seconds)
    {
        for (float s = seconds; s >= thrower.shotTimeMin; s -= 0.02f)
            if (AimFor(thrower, PowerFor(thrower, s), BasketballScene.RimWorld) is { } aim) return (s, aim);
        return null;
    }

    public static float PowerFor(Shooter thrower, float seconds) =>
        FlickPower.For(seconds, thrower.shotTimeMin, thrower.shotTimeMax, thrower.shotPowerMin, thrower.shotPowerMax);

    // The way a throw of this power let go at this window point leaves the shot point, as the shooter aims it.
    public static Vector3 DirectionFor(Shooter thrower, Vector2 releasePoint, float power)
    {
        if (thrower.cameraForShooter is not { } camera || thrower.shotPoint is not { } shot) return Vector3.UnitZ;
        var aim = camera.ScreenToWorldPoint(releasePoint, thrower.targetZ) + new Vector3(0, thrower.offsetY / power, 0);
        return Vector3.Normalize(aim - shot.Position);
    }

    // tan 35°: the shallowest way down through the ring that clears its front.
    public const float MinEntrySlope = 0.7f;

    public static Vector2? AimFor(Shooter thrower, float power, Vector3 target)
    {
        if (thrower.cameraForShooter is not { } camera || thrower.shotPoint is not { } shot) return null;
        var size = camera.ScreenSize;
        var gravity = thrower.World is { } w ? PhysicsSystem.Of(w).Gravity : PhysicsSystem.DefaultGravity;
        var start = shot.Position;
        float Miss(Vector2 p)
        {
            var v = DirectionFor(thrower, p, power) * power;
            // Falling through the target's height: the later root of start.y + v.y t + g t² / 2 = target.y.
            float a = gravity.Y / 2, b = v.Y, c = start.Y - target.Y;
            float disc = b * b - 4 * a * c;
            if (disc < 0 || a >= 0) return float.MaxValue;
            float t = (-b - MathF.Sqrt(disc)) / (2 * a);
            if (t <= 0) return float.MaxValue;
            var at = start + v * t;
            // Coming in flatter than this, the ball meets the front of the rim instead of dropping in.
            float fall = -(v.Y + gravity.Y * t), across = new Vector2(v.X, v.Z).Length();
            float flat = fall < across * MinEntrySlope ? 10 : 0;
            return new Vector2(at.X - target.X, at.Z - target.Z).Length() + flat;
        }
        Vector2 best = size / 2;
        float bestMiss = float.MaxValue;
        float step = size.X / 12;
        for (float x = 0; x <= size.X; x += step)
            for (float y = 0; y <= size.Y; y += step)
                if (Miss(new Vector2(x, y)) is var m && m < bestMiss) (best, bestMiss) = (new Vector2(x, y), m);
        for (int round = 0; round < 4; round++)
        {
            var centre = best;
            float fine = step / 4;
            for (int i = -4; i <= 4; i++)
                for (int j = -4; j <= 4; j++)
                    if (centre + new Vector2(i * fine, j * fine) is { Y: >= 0 } p && p.Y <= size.Y && Miss(p) is var m && m < bestMiss) (best, bestMiss) = (p, m);
            step = fine;
        }
        return bestMiss < 0.3f ? best : null;
    }
}
