using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Games.Stacker;

namespace Tarnivale.Bench;

// Stacker's frame CPU headless: the whole scene running with the bot playing, games restarted as they end.
public sealed class StackerBench : IBenchmark
{
    public string Name => "stacker";

    public string Description => "Stacker frame CPU headless, bot playing (target mean <= 1.7 ms)";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var input = new SimulatedInput();
        var world = new World { InputSource = input };
        World.Current = world;
        var persistent = new Tarnivale.Engine.Scene.GameObject("Bot");
        world.Scenes.DontDestroyOnLoad(persistent);
        var bot = persistent.AddComponent(new StackerAutoPlayer { input = input });
        int games = 0;
        Tarnivale.Engine.Scene.Scene? scene = null;
        void NewGame()
        {
            if (scene != null) foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            scene ??= world.Scenes.CreateScene("Stacker" + games);
            scene.AddRoot(StackerScene.Build());
            bot.ResetRound();
            games++;
        }
        NewGame();
        for (int i = 0; i < 600; i++) world.Step(1 / 60f);

        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            if (bot.roundOver) NewGame();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        Console.WriteLine($"frames: {frames}, games played: {games}, behaviours: {world.RunningBehaviours}");
        Console.WriteLine($"ms per frame: mean {samples.Average():F4}, p50 {samples[frames / 2]:F4}, p99 {samples[(int)(frames * 0.99)]:F4}, max {samples[^1]:F4}");
    }
}
