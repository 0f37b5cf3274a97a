using Tarnivale.Games.FlapStack;

namespace Tarnivale.Tests.Games.FlapStack;

// The bot, watching only the screen, climbs the random level: it lands block after block and the game
// reports once, when the clock or a missed block ends it.
public sealed class FlapStackBotTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]   // several frames per physics step
    [InlineData(1f / 24)]    // two physics steps in some frames
    public void The_bot_climbs_by_watching_the_blocks_and_the_game_reports_once(float frame)
    {
        var board = new FlapStackBoard(_app);
        var bot = new Engine.Scene.GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(bot);
        var player = bot.AddComponent(new FlapStackAutoPlayer { input = _app.Host.Input, jumpsToPlay = 8 });
        board.RunUntil(() => player.roundOver, 120, "the round to end", frame);
        board.RunFor(board.Game.GameOverDelay + 0.1);
        Assert.Equal(8, board.Blocks.BlockNumPlayerOn);
        Assert.Equal([board.Game.ScoreKeeper!.Current.Score], board.Reports);
    }
}
