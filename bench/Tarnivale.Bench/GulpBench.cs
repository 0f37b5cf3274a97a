using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Games.Gulp;

namespace Tarnivale.Bench;

// Gulp's frame CPU headless: the whole scene (the turning ring, the balls in flight, the results,
// the display) with the bot playing whole rounds, a new scene as each is reported; 'window' adds whole
// frames in the window.
public sealed class GulpBench : IBenchmark
{
    private const int WindowFrames = 3_000;

    public string Name => "gulp";

    public string Description => "Gulp frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args)
    {
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : 12_000;
        var input = new SimulatedInput();
        var world = new World { InputSource = input };
        World.Current = world;
        var persistent = new Tarnivale.Engine.Scene.GameObject("Bot");
        world.Scenes.DontDestroyOnLoad(persistent);
        var bot = persistent.AddComponent(new GulpAutoPlayer { input = input });
        int games = 0, eaten = 0;
        Tarnivale.Engine.Scene.Scene? scene = null;
        void NewGame()
        {
            if (scene != null)
            {
                eaten += scene.RootObjects[0].GetComponent<GameController>()?.BallsEaten ?? 0;
                foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            }
            scene ??= world.Scenes.CreateScene("Gulp");
            scene.AddRoot(GulpScene.Build());
            games++;
        }
        NewGame();
        for (int i = 0; i < 300; i++) world.Step(1 / 60f);

        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            if (bot.roundOver) NewGame();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Console.WriteLine($"frames: {frames}, games: {games}, balls eaten in finished games: {eaten}, behaviours: {world.RunningBehaviours}");
        Print("ms per frame (world step)", samples);
        if (window) RunWindow(world, input, bot, NewGame);
    }

    // Whole frames in the window (step, 3D and UI drawing, present) with no frame cap, timed between frames.
    private static void RunWindow(World world, SimulatedInput input, GulpAutoPlayer bot, Action newGame)
    {
        var samples = new List<double>();
        long last = 0;
        int warmup = 120;
        Tarnivale.Engine.Raylib.RaylibWindowHost.Run(world, new Tarnivale.Engine.Raylib.WindowOptions
        {
            Frames = WindowFrames + warmup, TargetFps = 0, InputOverride = input, Size = new(540, 960),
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
