using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Games.BallShooter;
using Tarnivale.Games.SkeeBall;

namespace Tarnivale.Tests.Games.SkeeBall;

// The authored skee-ball scene in a headless app, with rolls made through the simulated mouse like a
// player's: press on the lane, drag up, let go.
internal sealed class SkeeBallBoard : GameBoard<SkeeBallGameController>
{
    public SkeeBallBoard(AppHarness app, Action<SkeeBallGameController>? setup = null) : base(app, "SkeeBall", SkeeBallScene.Build, setup) { }

    public Shooter Shooter => Game.shooter!;

    public string Status => Game.statusText!.text;

    public BallSensor Sensor(string name) => Root.Find("Machine/" + name)!.GetComponent<BallSensor>()!;

    public SimulatedInput Input => App.Host.Input;

    public void RunUntilPlaying() => RunUntil(() => Game.statusText!.text == "GO!" || Shooter.state == ShooterState.Ready, 10, "play to start");

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Shooter.cameraForShooter!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Waits for a ready ball and rolls it: a drag up the screen of `pixels`, let go `seconds` after it
    // starts, `side` pixels left (-) or right (+) of where it began.
    public ShotBall Roll(float seconds, float pixels = 300, float side = 0)
    {
        RunUntil(() => Shooter.state == ShooterState.Ready && Shooter.Enabled, 10, "a ball to be ready");
        var ball = Shooter.LoadedBall!;
        var start = ScreenOf(Shooter.shotPoint!.Position) + new Vector2(0, -20);
        Input.PointerPosition = start;
        Input.SetButton(MouseButton.Left, true);
        App.Step(2);
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60));
        for (int i = 1; i <= frames; i++)
        {
            Input.PointerPosition = start + new Vector2(side, -pixels) * (i / (float)frames);
            App.Step();
        }
        Input.SetButton(MouseButton.Left, false);
        App.Step();
        return ball;
    }
}
