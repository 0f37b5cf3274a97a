using Tarnivale.Games.Gulp;

namespace Tarnivale.Bench;

// Gulp's frame CPU headless: the whole scene (the turning ring, the balls in flight, the results,
// the display) with the bot playing whole rounds, a new scene as each is reported; 'window' adds whole
// frames in the window.
public sealed class GulpBench : IBenchmark
{
    public string Name => "gulp";

    public string Description => "Gulp frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args) => GameRounds.Run(args,
        new GameRoundSetup<GulpAutoPlayer>("Gulp", GulpScene.Build, input => new GulpAutoPlayer { input = input }, b => b.roundOver,
            "balls eaten", root => root.GetComponent<GameController>()?.BallsEaten ?? 0)
        {
            Frames = 12_000,
            WarmUpFrames = 300,
        });
}
