using Tarnivale.Games.Basketball;

namespace Tarnivale.Bench;

// Basketball's frame CPU headless: the whole scene (physics with the balls in flight, the rim and net,
// fire effects, the three-point moves, the display) with the bot playing rounds, a new scene as each
// ends; 'window' adds whole frames in the window.
public sealed class BasketballBench : IBenchmark
{
    public string Name => "basketball";

    public string Description => "Basketball frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args) => GameRounds.Run(args,
        new GameRoundSetup<BasketballAutoPlayer>("Basketball", BasketballScene.Build, input => new BasketballAutoPlayer { input = input }, b => b.roundOver,
            "points", root => root.GetComponent<BasketballController>()?.currentScore ?? 0)
        {
            BotFigures = b => $", shots: {b.shots}",
        });
}
