using Tarnivale.Games.SkeeBall;

namespace Tarnivale.Bench;

// Skee-ball's frame CPU headless: the whole scene (physics of the rolling balls among the rings' lips,
// the sensors, the display) with the bot rolling games back to back, a new scene as each ends;
// 'window' adds whole frames in the window.
public sealed class SkeeBallBench : IBenchmark
{
    public string Name => "skeeball";

    public string Description => "Skee-ball frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args) => GameRounds.Run(args,
        new GameRoundSetup<SkeeBallAutoPlayer>("SkeeBall", SkeeBallScene.Build, input => new SkeeBallAutoPlayer { input = input }, b => b.roundOver,
            "points", root => root.GetComponent<SkeeBallGameController>()?.score ?? 0)
        {
            BotFigures = b => $", rolls: {b.rolls}",
        });
}
