using Tarnivale.Core;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Tests.Games;

// A game's authored scene in a headless app: built, set up by the test before its first frame, added as
// its own scene and stepped once; with the score reports the game sent and ways to run frames.
internal abstract class GameBoard<TGame> where TGame : class
{
    protected GameBoard(AppHarness app, string sceneName, Func<GameObject> build, Action<TGame>? setup)
    {
        App = app;
        Root = build();
        Game = Root.GetComponent<TGame>()!;
        setup?.Invoke(Game);
        app.World.Scenes.CreateScene(sceneName).AddRoot(Root);
        app.Step();
    }

    protected AppHarness App { get; }

    public GameObject Root { get; }

    public TGame Game { get; }

    public IReadOnlyList<object?> Reports => App.Sent.Where(n => n.Name == CommandNames.FinishMiniGameCommand).Select(n => n.Body).ToList();

    public void RunFor(double seconds) => App.Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double seconds, string what, float frame = HeadlessHost.DefaultFrame) =>
        App.Host.RunUntil(condition, seconds, frame, what);
}
