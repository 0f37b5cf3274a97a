using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Input;

namespace Tarnivale.Bench;

// What the scene benches share: whole frames in the window (step, 3D and UI drawing, present) with no
// frame cap, timed between frames after a warm-up, and one line of figures for a set of samples.
internal static class WindowFrames
{
    private const int Warmup = 120;
    // After the plain frames, this many more split into passes (each waits for the GL, so they run slower).
    private const int Profiled = 600;

    // `beforeFrame` runs ahead of each frame with its number, to keep a bot playing or a scene moving.
    public static void Time(World world, int frames, Action<int> beforeFrame, SimulatedInput? input = null)
    {
        var samples = new List<double>();
        long last = 0;
        int warmup = Warmup, frame = 0;
        var profile = new Tarnivale.Engine.Raylib.FrameProfile { StartAfterFrames = Warmup + frames };
        Tarnivale.Engine.Raylib.RaylibWindowHost.Run(world, new Tarnivale.Engine.Raylib.WindowOptions
        {
            Frames = frames + Warmup + Profiled, TargetFps = 0, InputOverride = input, Size = new(540, 960), Profile = profile,
            BeforeFrame = () =>
            {
                long now = Stopwatch.GetTimestamp();
                if (last != 0 && warmup-- <= 0 && samples.Count < frames) samples.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                beforeFrame(frame++);
                return true;
            },
        });
        Print("ms per full frame under the window", samples.ToArray());
        Console.WriteLine(profile.Report());
    }

    public static void Print(string what, double[] samples)
    {
        if (samples.Length == 0) { Console.WriteLine(what + ": no frames"); return; }
        Array.Sort(samples);
        Console.WriteLine($"{what}: mean {samples.Average():F4}, p50 {samples[samples.Length / 2]:F4}, p99 {samples[(int)(samples.Length * 0.99)]:F4}, max {samples[^1]:F4} ({samples.Length} frames)");
    }
}
