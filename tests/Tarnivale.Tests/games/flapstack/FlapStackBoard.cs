using Tarnivale.Engine.Input;
using Tarnivale.Games.FlapStack;

namespace Tarnivale.Tests.Games.FlapStack;

// The authored flap-stack scene in a headless app, with an optional fixed block sequence, the game's
// short waits, and a tap that goes through the simulated mouse like a player's click.
internal sealed class FlapStackBoard : GameBoard<GameMgr>
{
    public FlapStackBoard(AppHarness app, Block.Config[]? sequence = null, bool quickStart = true, Action<GameMgr>? setup = null)
        : base(app, "FlapStack", FlapStackScene.Build, game =>
        {
            if (sequence != null)
            {
                game.BlockParty!.Config.UseRandomConfig = false;
                game.BlockParty!.Config.PredefinedBlockSequence = sequence;
            }
            if (quickStart)
            {
                game.ReadyStateDelay = 0.1f;
                game.CountDown321Delay = 0.1f;
            }
            setup?.Invoke(game);
        })
    {
    }

    public BlockMgr Blocks => Game.BlockParty!;

    public Player Bird => Game.George!;

    public AudioMgr DJ => Game.DJ!;

    public HUDView Hud => Game.HUD!;

    public void Tap()
    {
        App.Host.Input.SetButton(MouseButton.Left, true);
        App.Step();
        App.Host.Input.SetButton(MouseButton.Left, false);
        App.Step();
    }

    public void RunUntilPlaying() => RunUntil(() => Game.CurrentState == GameMgr.GameState.Playing, 10, "play to start");

    // A block from a side at a speed, starting `delay` seconds after the one before.
    public static Block.Config Swing(float speed, float acceleration = 0, float delay = 0, Block.Config.LR from = Block.Config.LR.Right) =>
        new() { Speed = speed, Acceleration = acceleration, Delay = delay, Direction = from };
}
