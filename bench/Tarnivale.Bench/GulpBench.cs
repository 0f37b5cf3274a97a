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
    private const int WindowFrameCount = 3_000;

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
        WindowFrames.Print("ms per frame (world step)", samples);
        if (window) WindowFrames.Time(world, WindowFrameCount, _ => { if (bot.roundOver) NewGame(); }, input);
    }
}
