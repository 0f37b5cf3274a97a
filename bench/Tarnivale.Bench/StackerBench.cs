/*
 * Runs the Stacker scene with a bot playing and measures time and allocation of each world step.
 * The bot lives outside the game scene, so NewGame can throw away the finished game's objects and
 * build new ones while the same bot, input and world carry on. Run warms up for 600 steps,
 * measures the asked number of frames and prints; with 'window' it then passes the running world
 * to WindowFrames.Time.
 */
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
        // The first argument that reads as a whole number sets the frame count, wherever it stands
        // among the others.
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
            // The roots are copied first because destroying them changes the list being walked.
            if (scene != null) foreach (var r in scene.RootObjects.ToArray()) r.DestroyImmediate();
            // One scene serves the whole run: it is created on the first call, as "Stacker0", and
            // later games only replace its roots.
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
            // A finished game is replaced before the readings are taken, so building the next one
            // counts neither as step time nor as step bytes.
            if (bot.roundOver) NewGame();
            // This counter covers the current thread only; allocations on other threads are not in
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Unlike the bytes, this spans the whole loop, so collections during the building of new
        // games are in it.
        int collections = GC.CollectionCount(0) - gcBefore;
        Console.WriteLine($"frames: {frames}, games played: {games}, behaviours: {world.RunningBehaviours}");
        WindowFrames.Print("ms per frame (world step)", samples);
        // New games (building the scene) fall outside the measured steps; what is left is the frames' own garbage.
        Console.WriteLine($"allocated per world step: {(double)stepBytes / frames:F0} B; gen-0 collections during the run: {collections}");
        sampler?.Print(15);
        // The window's figures come on top of the headless ones, from the same running game.
        if (window) WindowFrames.Time(world, WindowFrameCount, _ => { if (bot.roundOver) NewGame(); }, input);
    }

    /// <summary>
    /// These are the measured frames only: WindowFrames.Time adds 120 to warm up and 600 split into
    /// passes, 3 720 in all.
    /// </summary>
    private const int WindowFrameCount = 3_000;
}
