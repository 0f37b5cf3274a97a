using Tarnivale.Games.FlapStack;

namespace Tarnivale.Bench;

// Flap-stack's frame CPU headless: the whole scene (physics, blocks, bird, display) with the bot playing
// rounds of two minutes, a new scene as each ends; 'window' adds whole frames in the window.
public sealed class FlapStackBench : IBenchmark
{
    public string Name => "flapstack";

    public string Description => "Flap-stack frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args) => GameRounds.Run(args,
        new GameRoundSetup<FlapStackAutoPlayer>("FlapStack", FlapStackScene.Build, input => new FlapStackAutoPlayer { input = input }, b => b.roundOver,
            "blocks landed", root => root.GetComponent<GameMgr>()?.BlockParty?.BlockNumPlayerOn ?? 0)
        {
        });
}
