using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Games.Fletch;

namespace Tarnivale.Bench;

// Fletch's frame CPU headless: the whole scene (physics, the turning log with its stuck arrows, the apple,
// the display) with the bot playing rounds that end in its planned foul, a new scene as each ends;
// 'window' adds whole frames in the window.
public sealed class FletchBench : IBenchmark
{
    private const int WindowFrameCount = 3_000;

    public string Name => "fletch";

    public string Description => "Fletch frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args)
    {
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : 20_000;
        var input = new SimulatedInput();
        var world = new World { InputSource = input };
        World.Current = world;
        var persistent = new Tarnivale.Engine.Scene.GameObject("Bot");
        world.Scenes.DontDestroyOnLoad(persistent);
        var bot = persistent.AddComponent(new FletchAutoPlayer { input = input, foulAtShot = 16 });
        int games = 0;
        Tarnivale.Engine.Scene.Scene? scene = null;
        void NewGame()
        {
            if (scene != null) foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            scene ??= world.Scenes.CreateScene("Fletch");
            scene.AddRoot(FletchScene.Build());
            games++;
        }
        NewGame();
        for (int i = 0; i < 600; i++) world.Step(1 / 60f);

        var samples = new double[frames];
        int stuck = 0;
        for (int i = 0; i < frames; i++)
        {
            if (bot.roundOver)
            {
                stuck += scene!.RootObjects[0].GetComponent<FletcherGameController>()?.score ?? 0;
                NewGame();
            }
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Console.WriteLine($"frames: {frames}, games: {games}, arrows stuck in finished games: {stuck}, behaviours: {world.RunningBehaviours}");
        WindowFrames.Print("ms per frame (world step)", samples);
        if (window) WindowFrames.Time(world, WindowFrameCount, _ => { if (bot.roundOver) NewGame(); }, input);
    }
}
