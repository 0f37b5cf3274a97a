using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Games.Fletch;

namespace Tarnivale.Tests.Games.Fletch;

// The authored fletch scene in a headless app, with a tap that goes through the simulated mouse like a
// player's click, and shots timed to land in clear bark or on a stuck arrow.
internal sealed class FletchBoard : GameBoard<FletcherGameController>
{
    public FletchBoard(AppHarness app, Action<FletcherGameController>? setup = null) : base(app, "Fletch", FletchScene.Build, setup) { }

    public FletcherLauncher Launcher => Game.launcher!;

    public FletcherTarget Log => Game.log!;

    public FletcherAppleController Apple => Game.AppleController!;

    public string Status => Game.countdownWidget!.statusTextWidget!.text;

    public IEnumerable<FletcherArrow> Stuck => Log.GameObject.Children.Select(c => c.GetComponent<FletcherArrow>()).OfType<FletcherArrow>();

    public void Tap()
    {
        App.Host.Input.SetButton(MouseButton.Left, true);
        App.Step();
        App.Host.Input.SetButton(MouseButton.Left, false);
        App.Step();
    }

    public void RunUntilPlaying() =>
        RunUntil(() => Game.gameState == FletcherGameController.GameState.STARTED, 10, "play to start");

    // Waits for the reload and for the front of the log to be clear at the shot's arrival, shoots, and
    // waits for the arrow to land.
    public void ShootClear()
    {
        int before = Game.score;
        RunUntil(() => Launcher.canFire && FletchAutoPlayer.NearestArrowAtArrival(Log) > 15, 40, "clear bark in front");
        Tap();
        RunUntil(() => Game.score > before || Game.IsOver, 2, "the arrow to land");
    }

    // Waits until a stuck arrow will be in front when a shot arrives, and shoots at it.
    public void ShootAtArrow()
    {
        RunUntil(() => Launcher.canFire && FletchAutoPlayer.NearestArrowAtArrival(Log) < 1.5f, 60, "a stuck arrow in front");
        Tap();
        RunUntil(() => Game.IsOver, 2, "the foul");
    }

    // Turns the apple's carrier so the apple sits in front of the crossbow, in the path of the next shot.
    public void BringAppleToFront()
    {
        var rotator = Apple.appleRotator!;
        rotator.LocalRotation = Quaternion.Inverse(Log.Transform.LocalRotation);
    }
}
