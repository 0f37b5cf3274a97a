using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Gulp;

// Plays gulp like a person watching the pond: it follows the birds' open mouths as the ring turns, works
// out where each will be when a ball let go now reaches it, and clicks (through the simulated mouse) when
// one will be right under the hopper. Every few drops it lets go on a guess, so it misses sometimes.
public sealed class GulpAutoPlayer : Behaviour
{
    public SimulatedInput? input;

    // Every this many drops, one is let go at once, wherever the birds are; 0 never.
    public int missEvery = 5;

    // How near (in units) a mouth's centre must come to the drop point to click.
    public float aim = 0.12f;

    // Asked for a picture of the screen at the moments worth seeing ("start", "mid", "end").
    public Action<string>? snap;

    private int _releaseIn;
    private float _cooldown;
    private float _lastAngle = float.NaN;
    private float _degreesPerSecond;
    private readonly HashSet<string> _snapped = new();
    private int _resultFrames;

    public int drops { get; private set; }

    // Over once the score has gone to the app (the results stay on screen until then).
    public bool roundOver => Game() is { Reported: true };

    protected override void LateUpdate()
    {
        if (input == null) return;
        if (_releaseIn > 0 && --_releaseIn == 0) input.SetButton(MouseButton.Left, false);
        _cooldown -= Time.UnscaledDeltaTime;
        var game = Game();
        if (game == null) return;
        Pictures(game);
        Track(game);
        if (game.State != GameController.GameState.Playing || game.BallsRemaining <= 0 || _releaseIn > 0 || _cooldown > 0) return;
        bool guess = missEvery > 0 && drops % missEvery == missEvery - 1;
        if (!guess && !MouthComing(game)) return;
        input.SetButton(MouseButton.Left, true);
        _releaseIn = 2;
        _cooldown = 0.25f;
        drops++;
    }

    private void Track(GameController game)
    {
        if (game.Nests?.Ring is not { } ring) return;
        float angle = Heading(Vector3.Transform(Vector3.UnitZ, ring.Rotation));
        float dt = Time.UnscaledDeltaTime;
        if (!float.IsNaN(_lastAngle) && dt > 0)
        {
            float d = angle - _lastAngle;
            if (d > 180) d -= 360;
            if (d < -180) d += 360;
            _degreesPerSecond = d / dt;
        }
        _lastAngle = angle;
    }

    private bool MouthComing(GameController game)
    {
        if (game.Nests?.Ring is not { } ring) return false;
        var hopper = game.GameObject.FindDeep("Hopper")?.GetComponent<HopperController>();
        if (hopper == null) return false;
        var drop = Vector3.Transform(hopper.LaunchPosition, hopper.Transform.LocalToWorld);
        foreach (var mouth in ring.GameObject.GetComponentsInChildren<Engine.Physics.BoxCollider>())
        {
            if (!mouth.IsTrigger) continue;
            var p = mouth.Transform.Position;
            float fall = FallSeconds(drop.Y - p.Y, hopper.LaunchForce);
            // Where the mouth will be: turned about the ring's axis by the angle it covers meanwhile.
            float turn = _degreesPerSecond * fall * MathF.PI / 180;
            var ahead = Vector3.Transform(p - ring.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn)) + ring.Position;
            if (Vector2.Distance(new Vector2(ahead.X, ahead.Z), new Vector2(drop.X, drop.Z)) < aim) return true;
        }
        return false;
    }

    private static float FallSeconds(float height, float launch)
    {
        const float g = 9.81f;
        return height <= 0 ? 0 : (-launch + MathF.Sqrt(launch * launch + 2 * g * height)) / g;
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180 / MathF.PI;

    private void Pictures(GameController game)
    {
        if (snap == null) return;
        if (game.State == GameController.GameState.Playing && game.SecondsRemaining < game.TotalSeconds - 1.5f) Snap("start");
        if (game.State == GameController.GameState.Playing && game.BallsEaten >= 6) Snap("mid");
        // A second into the results, once the cover has come down over the pond.
        if (game.State == GameController.GameState.GameOver && ++_resultFrames > 60) Snap("end");
    }

    private void Snap(string moment)
    {
        if (_snapped.Add(moment)) snap!(moment);
    }

    private GameController? Game()
    {
        foreach (var scene in World!.Scenes.Loaded)
            if (scene.Find(GulpScene.RootName)?.GetComponent<GameController>() is { } g) return g;
        return null;
    }
}
