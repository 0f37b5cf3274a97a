using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;
using Tarnivale.Games.OtterBop;

namespace Tarnivale.Bench;

// Otter bop's frame CPU headless: the whole scene (waves, otter clips, ray-cast taps, effects) with the bot
// playing one-minute rounds, a new scene as each ends; 'window' adds whole frames in the window.
public sealed class OtterBopBench : IBenchmark
{
    private const int WindowFrameCount = 3_000;

    public string Name => "otterbop";

    public string Description => "Otter bop frame CPU headless, bot playing (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms)";

    public void Run(string[] args)
    {
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : 20_000;
        var input = new SimulatedInput();
        var world = new World { InputSource = input };
        World.Current = world;
        var persistent = new Tarnivale.Engine.Scene.GameObject("Bot");
        world.Scenes.DontDestroyOnLoad(persistent);
        var bot = persistent.AddComponent(new OtterBopAutoPlayer { input = input });
        int games = 0, bopped = 0;
        Tarnivale.Engine.Scene.Scene? scene = null;
        void NewGame()
        {
            if (scene != null)
            {
                bopped += scene.RootObjects[0].GetComponent<OtterMatrixController>()?.ottersHit ?? 0;
                foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            }
            scene ??= world.Scenes.CreateScene("OtterBop");
            scene.AddRoot(OtterBopScene.Build());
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
        Console.WriteLine($"frames: {frames}, games: {games}, otters bopped in finished games: {bopped}, bot clicks this game: {bot.clicks}, behaviours: {world.RunningBehaviours}");
        WindowFrames.Print("ms per frame (world step)", samples);
        if (window) WindowFrames.Time(world, WindowFrameCount, _ => { if (bot.roundOver) NewGame(); }, input);
    }
}
