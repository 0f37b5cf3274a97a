/*
 * Measures what the engine spends per frame on calling behaviours whose own work is close to
 * nothing. It fills a scene with 100 groups of 100 objects, half of them with per-frame callbacks
 * and half without, steps the world to warm up, then times each further step and prints the
 * spread.
 */
using System.Diagnostics;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Bench;

// Frame-loop overhead with many live behaviours, headless.
public sealed class FrameDispatchBench : IBenchmark
{
    public string Name => "frame-dispatch";

    public string Description => "one frame with 10 000 active behaviours (target <= 1000 us)";

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
        protected override void LateUpdate() => Angle *= 0.999f;
    }

    /// <summary>
    /// Overrides no callback, so its 5 000 instances show what merely having a live behaviour
    /// costs.
    /// </summary>
    private sealed class Idle : Behaviour;

    public void Run(string[] args)
    {
        var world = new World();
        var scene = world.Scenes.CreateScene("Bench");
        for (int i = 0; i < 100; i++)
        {
            var parent = scene.CreateRoot("Group" + i);
            for (int j = 0; j < 100; j++)
            {
                var o = parent.CreateChild("Item" + j);
                if (j % 2 == 0) o.AddComponent<Spinner>();
                else o.AddComponent<Idle>();
            }
        }
        // Two simulated seconds run untimed, so start-up work and JIT compilation stay out of the
        // samples.
        for (int i = 0; i < 120; i++) world.Step(1 / 60f);

        const int frames = 2000;
        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        // Sorting makes the percentiles plain lookups: with 2000 samples, p50 is index 1000 and
        // p99 is index 1980.
        Array.Sort(samples);
        Console.WriteLine($"behaviours: {world.RunningBehaviours}, frames: {frames}");
        Console.WriteLine($"us per frame: mean {samples.Average():F1}, p50 {samples[frames / 2]:F1}, p99 {samples[(int)(frames * 0.99)]:F1}, max {samples[^1]:F1}");
    }
}
