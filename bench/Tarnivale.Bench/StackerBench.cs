using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Games.Stacker;

namespace Tarnivale.Bench;

// Stacker's frame CPU headless: the whole scene running with the bot playing, games restarted as they end.
public sealed class StackerBench : IBenchmark
{
    public string Name => "stacker";

    public string Description => "Stacker frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms); 'types' samples what allocates";

    public void Run(string[] args)
    {
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : 20_000;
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
        long stepBytes = 0;
        using var sampler = args.Contains("types") ? new AllocationSampler() : null;
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            if (bot.roundOver) NewGame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int collections = GC.CollectionCount(0) - gcBefore;
        Console.WriteLine($"frames: {frames}, games played: {games}, behaviours: {world.RunningBehaviours}");
        Print("ms per frame (world step)", samples);
        // New games (building the scene) fall outside the measured steps; what is left is the frames' own garbage.
        Console.WriteLine($"allocated per world step: {(double)stepBytes / frames:F0} B; gen-0 collections during the run: {collections}");
        sampler?.Print(15);
        // The window's figures come on top of the headless ones, from the same running game.
        if (window) RunWindow(world, input, WindowFrames, bot, NewGame);
    }

    private const int WindowFrames = 3_000;

    // Whole frames in the window (step, 3D and UI drawing, present) with no frame cap, timed between frames.
    private static void RunWindow(World world, SimulatedInput input, int frames, StackerAutoPlayer bot, Action newGame)
    {
        var samples = new List<double>();
        long last = 0;
        int warmup = 120;
        Tarnivale.Engine.Raylib.RaylibWindowHost.Run(world, new Tarnivale.Engine.Raylib.WindowOptions
        {
            Frames = frames + warmup, TargetFps = 0, InputOverride = input, Size = new(540, 960),
            BeforeFrame = () =>
            {
                long now = Stopwatch.GetTimestamp();
                if (last != 0 && warmup-- <= 0) samples.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                if (bot.roundOver) newGame();
                return true;
            },
        });
        Print("ms per full frame under the window", samples.ToArray());
    }

    private static void Print(string what, double[] samples)
    {
        if (samples.Length == 0) { Console.WriteLine(what + ": no frames"); return; }
        Array.Sort(samples);
        Console.WriteLine($"{what}: mean {samples.Average():F4}, p50 {samples[samples.Length / 2]:F4}, p99 {samples[(int)(samples.Length * 0.99)]:F4}, max {samples[^1]:F4} ({samples.Length} frames)");
    }
}
