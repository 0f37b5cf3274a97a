using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Games.BallShooter;
using Tarnivale.Games.Basketball;

namespace Tarnivale.Tests.Games.Basketball;

// The authored basketball scene in a headless app, with flicks that go through the simulated mouse like
// a player's: press on the waiting ball, drag, let go.
internal sealed class BasketballBoard : GameBoard<BasketballController>
{
    public BasketballBoard(AppHarness app, Action<BasketballController>? setup = null) : base(app, "Basketball", BasketballScene.Build, setup) { }

    public Shooter Thrower => Game.shooter!;

    public string Status => Game.gameStatus!.text;

    public void RunUntilPlaying() => RunUntil(() => Game.state == 3 && Thrower.LoadedBall != null, 10, "play to start");

    public Vector2 BallOnScreen()
    {
        var ball = Thrower.LoadedBall ?? throw new InvalidOperationException("No ball is waiting.");
        var p = Thrower.cameraForShooter!.WorldToScreenPoint(ball.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    // Press on the ball, drag to the release point over the flick's time, let go.
    public ShotBall Flick(Vector2 release, float seconds)
    {
        RunUntil(() => Thrower.LoadedBall != null && Thrower.state == ShooterState.Ready, 5, "a ball to wait at the shot point");
        var ball = Thrower.LoadedBall!;
        var input = App.Host.Input;
        var from = BallOnScreen();
        input.PointerPosition = from;
        input.SetButton(MouseButton.Left, true);
        App.Step();
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60));
        for (int i = 1; i <= frames; i++)
        {
            input.PointerPosition = Vector2.Lerp(from, release, i / (float)frames);
            App.Step();
        }
        input.SetButton(MouseButton.Left, false);
        App.Step();
        return ball;
    }

    // A flick of about the power the hoop needs, let go where it drops in; waits for the basket.
    public ShotBall Basket()
    {
        RunUntil(() => Thrower.LoadedBall != null && Thrower.state == ShooterState.Ready, 5, "a ball to wait at the shot point");
        var (seconds, release) = BasketballAutoPlayer.PlanShot(Thrower, 0.36f) ?? throw new InvalidOperationException("No flick reaches the rim.");
        var ball = Flick(release, seconds);
        RunUntil(() => ball.Scored, 3, "the ball to drop through the hoop");
        return ball;
    }

    // A flick let go far to the side of the hoop; waits for the ball to land on the court.
    public ShotBall Miss()
    {
        RunUntil(() => Thrower.LoadedBall != null && Thrower.state == ShooterState.Ready, 5, "a ball to wait at the shot point");
        var (seconds, release) = BasketballAutoPlayer.PlanShot(Thrower, 0.36f) ?? throw new InvalidOperationException("No flick reaches the rim.");
        var ball = Flick(release + new Vector2(200, 0), seconds);
        RunUntil(() => ball.Transform.Position.Y < BasketballScene.BallRadius + 0.05f, 4, "the missed ball to land");
        RunFor(0.2);
        return ball;
    }

    // A pool ball dropped straight down through the goal trigger, as if it had come through the rim.
    public ShotBall DropThroughHoop(int poolIndex, float dx = 0)
    {
        var go = Thrower.ballPool[poolIndex];
        var ball = go.GetComponent<ShotBall>()!;
        go.SetActive(false);
        go.Transform.Position = BasketballScene.RimWorld + new Vector3(dx, -0.15f, 0);
        go.SetActive(true);
        ball.wasThrown = true;
        ball.Body!.Velocity = new Vector3(0, -2, 0);
        return ball;
    }
}
