using System.Diagnostics;
using Tarnivale.Earn.Wheel;
using Tarnivale.Engine;
using Tarnivale.Engine.Automation;

namespace Tarnivale.Bench;

// The daily wheel's frame CPU headless: the whole scene (lights, flapper, win screen) with test spins back
// to back. 'window' adds whole frames in the window; 'shots DIR' saves the wheel before, during and after a spin.
public sealed class WheelBench : IBenchmark
{
    public string Name => "wheelspin";

    public string Description => "Daily wheel frame CPU headless, spins back to back (target mean <= 1.7 ms); 'window' adds full frames (<= 8.3 ms); 'shots DIR' saves pictures";

    // A spin and its win screen take 13.5 s; the next starts a little after.
    private const int FramesPerSpin = 14 * 60;

    public void Run(string[] args)
    {
        int shotsAt = Array.IndexOf(args, "shots");
        if (shotsAt >= 0)
        {
            Shots(args.Length > shotsAt + 1 ? args[shotsAt + 1] : ".");
            return;
        }
        bool window = args.Contains("window");
        int frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } f ? int.Parse(f) : 20_000;
        var (world, wheel) = Make();
        int spins = 0;
        void Tick(int frame)
        {
            if (frame % FramesPerSpin != 0) return;
            wheel.FakeSpin();
            spins++;
        }
        for (int i = 0; i < 600; i++) { Tick(i); world.Step(1 / 60f); }

        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            Tick(600 + i);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Console.WriteLine($"frames: {frames}, spins: {spins}, behaviours: {world.RunningBehaviours}");
        WindowFrames.Print("ms per frame (world step)", samples);
        if (window) WindowFrames.Time(world, WindowFrameCount, Tick);
    }

    private static (World World, DailySpinWheelSpinController Wheel) Make()
    {
        var world = new World();
        World.Current = world;
        world.Scenes.CreateScene(WheelLayout.ScenePath).AddRoot(WheelScene.Build());
        world.Step(1 / 60f);
        var wheel = world.Scenes.Loaded.SelectMany(s => s.RootObjects)
            .Select(r => r.GetComponentInChildren<DailySpinWheelSpinController>()).First(c => c != null)!;
        return (world, wheel);
    }

    private const int WindowFrameCount = 3_000;

    // Before the spin (lights filling), mid-spin, and the win screen zoomed in on the prize.
    private static void Shots(string dir)
    {
        var (world, wheel) = Make();
        var at = new Dictionary<int, string>
        {
            [100] = "wheel-before.png",
            [160 + 150] = "wheel-mid-spin.png",
            [160 + (int)(wheel.SpinTime * 60) + 110] = "wheel-after.png",
        };
        int frame = 0;
        Tarnivale.Engine.Raylib.RaylibWindowHost.Run(world, new Tarnivale.Engine.Raylib.WindowOptions
        {
            Frames = at.Keys.Max() + 2, TargetFps = 60, Size = new(540, 960),
            BeforeFrame = () =>
            {
                if (frame == 160) wheel.FakeSpin();
                if (at.TryGetValue(frame, out var name))
                    world.GetService<IScreenCapture>()?.RequestCapture(Path.Combine(dir, name), e => Console.WriteLine(e ?? "wrote " + name));
                frame++;
                return true;
            },
        });
    }
}
