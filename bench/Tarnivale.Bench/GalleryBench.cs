using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Bench;

// The widget gallery headless: frame CPU of the engine side (update, layout, building the UI draw calls)
// while the page scrolls under a simulated drag. The window's own cost comes from the window host's
// frame-time report under Xvfb.
public sealed class GalleryBench : IBenchmark
{
    public string Name => "gallery";

    public string Description => "widget gallery, 600 frames headless with a drag scrolling the page (engine-side frame CPU)";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        var ui = UISystem.Of(host.World);
        Gallery.Build(host.World);
        var renderer = new RecordingRenderer { Keep = false };
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int pass = 0; pass < 2; pass++)
        {
            times.Clear();
            renderer.Clear();
            for (int i = 0; i < 600; i++)
            {
                // Drag up for a second, let go for a second, repeat: drag, inertia and elastic edges all run.
                int phase = i % 120;
                host.Input.PointerPosition = new Vector2(270, 700 - (phase < 60 ? phase * 8 : 0));
                host.Input.SetButton(Engine.Input.MouseButton.Left, phase < 60);
                sw.Restart();
                host.Step();
                ui.Draw(renderer);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames 600: mean {times.Average():F3} ms, max {times.Max():F3} ms, {renderer.Count / 600} draw calls a frame"));
    }
}
