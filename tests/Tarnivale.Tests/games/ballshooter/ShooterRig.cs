using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Tests.Games.BallShooter;

// A shooter on a floor with a pool of balls and a camera behind the shot point, driven through the
// simulated mouse: press on the ball, move, let go.
internal sealed class ShooterRig : IDisposable
{
    // Frames of 1/80 s, so the flick lengths of the table are whole frames.
    public const float Frame = 1f / 80f;

    public ShooterRig(int poolSize = 4, Action<Shooter>? setup = null)
    {
        Scene = Host.World.Scenes.CreateScene("Shooter");
        var root = Scene.CreateRoot("Game");
        root.CreateChild("Floor").AddComponent(new BoxCollider { Size = new Vector3(40, 1, 80) }).Transform.LocalPosition = new Vector3(0, -0.5f, 10);
        var mount = root.CreateChild("CameraMount");
        mount.Transform.LocalPosition = new Vector3(0, 2.5f, -3);
        mount.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0, -0.35f, 1));
        Camera = mount.CreateChild("Camera").AddComponent(new Camera { FieldOfView = 60 });
        var lane = root.CreateChild("Lane");
        var shotPoint = lane.CreateChild("ShotPoint");
        shotPoint.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var pool = new List<GameObject>();
        for (int i = 0; i < poolSize; i++)
        {
            var ball = root.CreateChild("Ball" + i);
            ball.AddComponent(new SphereCollider { Radius = 0.2f });
            ball.AddComponent(new Rigidbody { Mass = 1 });
            ball.AddComponent(new ShotBall());
            ball.Transform.LocalPosition = new Vector3(i - 10, 0.2f, -5);
            ball.SetActive(false);
            pool.Add(ball);
        }
        Shooter = root.AddComponent(new Shooter { cameraForShooter = Camera, shotPoint = shotPoint.Transform, ballPool = pool.ToArray(), animatedReload = false });
        setup?.Invoke(Shooter);
        Shooter.BallWasLoaded += b => Loaded.Add(b.GameObject.Name);
        Shooter.BallWasThrown += b => Thrown.Add(b);
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; } = new();

    public Engine.Scene.Scene Scene { get; }

    public Camera Camera { get; }

    public Shooter Shooter { get; }

    public List<string> Loaded { get; } = new();

    public List<ShotBall> Thrown { get; } = new();

    public SimulatedInput Input => Host.Input;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public void RunFor(double seconds) => Host.RunFor(seconds, Frame);

    public void RunUntil(Func<bool> condition, double seconds, string what) => Host.RunUntil(condition, seconds, Frame, what);

    public void RunUntilReady(string what = "a ball to be ready") =>
        Host.RunUntil(() => Shooter.state == ShooterState.Ready, 3, Frame, what);

    // Presses on the loaded ball and holds still for a frame.
    public void Press()
    {
        Input.PointerPosition = ScreenOf(Shooter.objBall!.Transform.Position);
        Input.SetButton(MouseButton.Left, true);
        Step(2);
    }

    // A press on the ball, then a drag of `drag` pixels whose first movement comes on the next frame,
    // let go `seconds` after that movement at `release` (default: where the drag ended).
    public void Flick(float seconds, Vector2 drag, Vector2? release = null)
    {
        Press();
        var start = Input.PointerPosition;
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++)
        {
            Input.PointerPosition = start + drag * ((i + 1) / (float)frames);
            Step();
        }
        if (release is { } at) Input.PointerPosition = at;
        Input.SetButton(MouseButton.Left, false);
        Step();
    }

    public void Dispose() => Host.Dispose();
}
