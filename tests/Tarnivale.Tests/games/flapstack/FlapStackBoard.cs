using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.FlapStack;

namespace Tarnivale.Tests.Games.FlapStack;

// The authored flap-stack scene in a headless app, with an optional fixed block sequence, the game's
// short waits, and a tap that goes through the simulated mouse like a player's click.
internal sealed class FlapStackBoard
{
    private readonly AppHarness _app;

    public FlapStackBoard(AppHarness app, Block.Config[]? sequence = null, bool quickStart = true, Action<GameMgr>? setup = null)
    {
        _app = app;
        Root = FlapStackScene.Build();
        Game = Root.GetComponent<GameMgr>()!;
        if (sequence != null)
        {
            Blocks.Config.UseRandomConfig = false;
            Blocks.Config.PredefinedBlockSequence = sequence;
        }
        if (quickStart)
        {
            Game.ReadyStateDelay = 0.1f;
            Game.CountDown321Delay = 0.1f;
        }
        setup?.Invoke(Game);
        app.World.Scenes.CreateScene("FlapStack").AddRoot(Root);
        app.Step();
    }

    public GameObject Root { get; }

    public GameMgr Game { get; }

    public BlockMgr Blocks => Game.BlockParty!;

    public Player Bird => Game.George!;

    public AudioMgr DJ => Game.DJ!;

    public HUDView Hud => Game.HUD!;

    public IReadOnlyList<object?> Reports => _app.Sent.Where(n => n.Name == CommandNames.FinishMiniGameCommand).Select(n => n.Body).ToList();

    public void Tap()
    {
        _app.Host.Input.SetButton(MouseButton.Left, true);
        _app.Step();
        _app.Host.Input.SetButton(MouseButton.Left, false);
        _app.Step();
    }

    public void RunFor(double seconds) => _app.Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double seconds, string what, float frame = Engine.Hosting.HeadlessHost.DefaultFrame) =>
        _app.Host.RunUntil(condition, seconds, frame, what);

    public void RunUntilPlaying() => RunUntil(() => Game.CurrentState == GameMgr.GameState.Playing, 10, "play to start");

    // A block from a side at a speed, starting `delay` seconds after the one before.
    public static Block.Config Swing(float speed, float acceleration = 0, float delay = 0, Block.Config.LR from = Block.Config.LR.Right) =>
        new() { Speed = speed, Acceleration = acceleration, Delay = delay, Direction = from };
}
