using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Bench;

// How one game's bench plays: the scene, its bot, when a round is over and what a finished round counts.
internal sealed record GameRoundSetup<TBot>(string SceneName, Func<GameObject> Build, Func<SimulatedInput, TBot> NewBot,
    Func<TBot, bool> RoundOver, string TallyName, Func<GameObject, int> Tally) where TBot : Behaviour
{
    public Action<TBot>? OnNewRound { get; init; }

    // Extra figures from the bot for the summary line, e.g. ", shots: 40".
    public Func<TBot, string>? BotFigures { get; init; }

    public int Frames { get; init; } = 20_000;

    public int WarmUpFrames { get; init; } = 600;
}

// A game's bot playing rounds back to back, a new scene as each ends: the world step's frame CPU headless,
// then with 'window' whole frames in the window over the same play.
internal static class GameRounds
{
    public const int WindowFrameCount = 3_000;

    public static void Run<TBot>(string[] args, GameRoundSetup<TBot> setup) where TBot : Behaviour
    {
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : setup.Frames;
        var input = new SimulatedInput();
        var world = new World { InputSource = input };
        World.Current = world;
        var persistent = new GameObject("Bot");
        world.Scenes.DontDestroyOnLoad(persistent);
        var bot = persistent.AddComponent(setup.NewBot(input));
        int games = 0, tally = 0;
        Scene? scene = null;
        void NewGame()
        {
            if (scene != null)
            {
                tally += setup.Tally(scene.RootObjects[0]);
                foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            }
            scene ??= world.Scenes.CreateScene(setup.SceneName);
            scene.AddRoot(setup.Build());
            setup.OnNewRound?.Invoke(bot);
            games++;
        }
        NewGame();
        for (int i = 0; i < setup.WarmUpFrames; i++) world.Step(1 / 60f);

        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            if (setup.RoundOver(bot)) NewGame();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Console.WriteLine($"frames: {frames}, games: {games}, {setup.TallyName} in finished games: {tally}{setup.BotFigures?.Invoke(bot)}, behaviours: {world.RunningBehaviours}");
        WindowFrames.Print("ms per frame (world step)", samples);
        if (window) WindowFrames.Time(world, WindowFrameCount, _ => { if (setup.RoundOver(bot)) NewGame(); }, input);
    }
}
