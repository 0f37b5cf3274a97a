using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Games.Basketball;

namespace Tarnivale.Bench;

// Basketball's frame CPU headless: the whole scene (physics with the balls in flight, the rim and net,
// fire effects, the three-point moves, the display) with the bot playing rounds, a new scene as each
// ends; 'window' adds whole frames in the window.
public sealed class BasketballBench : IBenchmark
{
    private const int WindowFrameCount = 3_000;

    public string Name => "basketball";

    public string Description => "Basketball frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args)
    {
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : 20_000;
        var input = new SimulatedInput();
        var world = new World { InputSource = input };
        World.Current = world;
        var persistent = new Tarnivale.Engine.Scene.GameObject("Bot");
        world.Scenes.DontDestroyOnLoad(persistent);
        var bot = persistent.AddComponent(new BasketballAutoPlayer { input = input });
        int games = 0;
        Tarnivale.Engine.Scene.Scene? scene = null;
        void NewGame()
        {
            if (scene != null) foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            scene ??= world.Scenes.CreateScene("Basketball");
            scene.AddRoot(BasketballScene.Build());
            games++;
        }
        NewGame();
        for (int i = 0; i < 600; i++) world.Step(1 / 60f);

        var samples = new double[frames];
        int points = 0;
        for (int i = 0; i < frames; i++)
        {
            if (bot.roundOver)
            {
                points += scene!.RootObjects[0].GetComponent<BasketballController>()?.currentScore ?? 0;
                NewGame();
            }
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Console.WriteLine($"frames: {frames}, games: {games}, shots: {bot.shots}, points in finished games: {points}, behaviours: {world.RunningBehaviours}");
        WindowFrames.Print("ms per frame (world step)", samples);
        if (window) WindowFrames.Time(world, WindowFrameCount, _ => { if (bot.roundOver) NewGame(); }, input);
    }
}
