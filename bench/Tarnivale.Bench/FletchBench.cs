using Tarnivale.Games.Fletch;

namespace Tarnivale.Bench;

// Fletch's frame CPU headless: the whole scene (physics, the turning log with its stuck arrows, the apple,
// the display) with the bot playing rounds that end in its planned foul, a new scene as each ends;
// 'window' adds whole frames in the window.
public sealed class FletchBench : IBenchmark
{
    public string Name => "fletch";

    public string Description => "Fletch frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args) => GameRounds.Run(args,
        new GameRoundSetup<FletchAutoPlayer>("Fletch", FletchScene.Build, input => new FletchAutoPlayer { input = input, foulAtShot = 16 }, b => b.roundOver,
            "arrows stuck", root => root.GetComponent<FletcherGameController>()?.score ?? 0)
        {
        });
}
