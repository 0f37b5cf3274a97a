using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Fletch;

namespace Tarnivale.Tests.Games.Fletch;

// The authored fletch scene in a headless app, with a tap that goes through the simulated mouse like a
// player's click, and shots timed to land in clear bark or on a stuck arrow.
internal sealed class FletchBoard
{
    private readonly AppHarness _app;

    public FletchBoard(AppHarness app, Action<FletcherGameController>? setup = null)
    {
        _app = app;
        Root = FletchScene.Build();
        Game = Root.GetComponent<FletcherGameController>()!;
        setup?.Invoke(Game);
        app.World.Scenes.CreateScene("Fletch").AddRoot(Root);
        app.Step();
    }

    public GameObject Root { get; }

    public FletcherGameController Game { get; }

    public FletcherLauncher Launcher => Game.launcher!;

    public FletcherTarget Log => Game.log!;

    public FletcherAppleController Apple => Game.AppleController!;

    public string Status => Game.countdownWidget!.statusTextWidget!.text;

    public IReadOnlyList<object?> Reports => _app.Sent.Where(n => n.Name == CommandNames.FinishMiniGameCommand).Select(n => n.Body).ToList();

    public IEnumerable<FletcherArrow> Stuck => Log.GameObject.Children.Select(c => c.GetComponent<FletcherArrow>()).OfType<FletcherArrow>();

    public void Tap()
    {
        _app.Host.Input.SetButton(MouseButton.Left, true);
        _app.Step();
        _app.Host.Input.SetButton(MouseButton.Left, false);
        _app.Step();
    }

    public void RunFor(double seconds) => _app.Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double seconds, string what) =>
        _app.Host.RunUntil(condition, seconds, Engine.Hosting.HeadlessHost.DefaultFrame, what);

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
