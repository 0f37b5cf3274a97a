using Tarnivale.Games.OtterBop;

namespace Tarnivale.Bench;

// Otter bop's frame CPU headless: the whole scene (waves, otter clips, ray-cast taps, effects) with the bot
// playing one-minute rounds, a new scene as each ends; 'window' adds whole frames in the window.
public sealed class OtterBopBench : IBenchmark
{
    public string Name => "otterbop";

    public string Description => "Otter bop frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args) => GameRounds.Run(args,
        new GameRoundSetup<OtterBopAutoPlayer>("OtterBop", OtterBopScene.Build, input => new OtterBopAutoPlayer { input = input }, b => b.roundOver,
            "otters bopped", root => root.GetComponent<OtterMatrixController>()?.ottersHit ?? 0)
        {
            OnNewRound = b => b.ResetRound(),
            BotFigures = b => $", bot clicks this game: {b.clicks}",
        });
}
