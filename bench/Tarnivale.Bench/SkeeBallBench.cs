using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Games.SkeeBall;

namespace Tarnivale.Bench;

// Skee-ball's frame CPU headless: the whole scene (physics of the rolling balls among the rings' lips,
// the sensors, the display) with the bot rolling games back to back, a new scene as each ends;
// 'window' adds whole frames in the window.
public sealed class SkeeBallBench : IBenchmark
{
    private const int WindowFrameCount = 3_000;

    public string Name => "skeeball";

    public string Description => "Skee-ball frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args)
    {
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : 20_000;
        var input = new SimulatedInput();
        var world = new World { InputSource = input };
        World.Current = world;
        var persistent = new Tarnivale.Engine.Scene.GameObject("Bot");
        world.Scenes.DontDestroyOnLoad(persistent);
        var bot = persistent.AddComponent(new SkeeBallAutoPlayer { input = input });
        int games = 0;
        int scored = 0;
        Tarnivale.Engine.Scene.Scene? scene = null;
        void NewGame()
        {
            if (scene != null)
            {
                scored += scene.RootObjects[0].GetComponent<SkeeBallGameController>()?.score ?? 0;
                foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            }
            scene ??= world.Scenes.CreateScene("SkeeBall");
            scene.AddRoot(SkeeBallScene.Build());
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
        Console.WriteLine($"frames: {frames}, games begun: {games}, points in finished games: {scored}, rolls: {bot.rolls}, behaviours: {world.RunningBehaviours}");
        WindowFrames.Print("ms per frame (world step)", samples);
        if (window) WindowFrames.Time(world, WindowFrameCount, _ => { if (bot.roundOver) NewGame(); }, input);
    }
}
