using System.Diagnostics;
using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.Testing;
using Tarnivale.UI;

namespace Tarnivale.Bench;

// The catalog tab on its authored template with 500 prizes (250 rows of two cards), scrolled end to end
// over 600 frames in the headless app; frame CPU with and without the UI draw pass.
public sealed class CatalogBench : IBenchmark
{
    public string Name => "catalog";

    public string Description => "catalog tab, 500 prizes, scrolled end to end over 600 frames, headless; 'types' samples what allocates";

    public void Run(string[] args)
    {
        using var app = new AppHarness();
        var stage = new StageMediator();
        app.Facade.RegisterMediator(stage);
        AuthoredDialogs.Register(app.Facade);
        app.Facade.RegisterProxy(new UserProxy());
        var items = new ItemsProxy();
        app.Facade.RegisterProxy(items);
        app.Facade.RegisterProxy(new BookmarksProxy());
        app.Facade.RegisterProxy(new TicketTierProxy());
        app.Facade.RegisterProxy(new SearchHistoryProxy(new Engine.Platform.PreferenceStore()));
        var tab = new CatalogDialogMediator();
        app.Facade.RegisterMediator(tab);
        var driver = new Engine.Automation.HeadlessDriver(app.Host);
        tab.ViewComponent!.SetParent(driver.Ui.Find("MainUILayer"));
        tab.ViewComponent.SetActive(true);
        items.featuredItems = Enumerable.Range(0, 500)
            .Select(i => new ItemVO { id = "item_" + i, title = "Prize number " + (i + 1), tickets = (i + 1) * 2_500 }).ToList();
        app.Step(5);

        var list = tab.scrollController!;
        var ui = UISystem.Of(app.World);
        var renderer = new RecordingRenderer { Keep = false };
        const int frames = 600;
        float step = (list.ContentHeight - RectTransform.Of(list.GameObject).Rect.Height) / frames;
        var update = new List<double>(frames);
        var full = new List<double>(frames);
        var bytes = new List<long>(frames);
        int maxObjects = 0;
        var sw = new Stopwatch();
        void Pass()
        {
            update.Clear();
            full.Clear();
            bytes.Clear();
            renderer.Clear();
            list.ScrollPosition = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                list.ScrollPosition = step * (i + 1);
                app.Step();
                update.Add(sw.Elapsed.TotalMilliseconds);
                ui.Draw(renderer);
                full.Add(sw.Elapsed.TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                maxObjects = Math.Max(maxObjects, list.TotalCellObjects);
            }
        }
        // A first pass warms the JIT and the text layouts; the second is measured.
        Pass();
        using var sampler = args.Contains("types") ? new AllocationSampler() : null;
        int gcBefore = GC.CollectionCount(0);
        Pass();
        int collections = GC.CollectionCount(0) - gcBefore;
        var inv = CultureInfo.InvariantCulture;
        var sorted = full.Order().ToArray();
        Console.WriteLine(string.Create(inv, $"frames {frames}, prizes 500 in {list.NumberOfCells} rows, row objects at most {maxObjects}, last row shown {list.ActiveCells.Keys.Max()}"));
        Console.WriteLine(string.Create(inv, $"update (scroll + recycle + layout): mean {update.Average():F3} ms, max {update.Max():F3} ms"));
        Console.WriteLine(string.Create(inv, $"update + UI draw pass:              mean {full.Average():F3} ms, p99 {sorted[sorted.Length * 99 / 100]:F3} ms, max {full.Max():F3} ms at frame {full.IndexOf(full.Max())} ({renderer.Count / frames} draw calls a frame)"));
        // Frames that allocate at all should be those laying out the text of a row coming into view.
        var some = bytes.Where(b => b > 0).ToList();
        Console.WriteLine(string.Create(inv, $"allocated per frame: mean {bytes.Average():F0} B, max {bytes.Max()} B; {frames - some.Count} of {frames} frames allocate nothing, the others {(some.Count > 0 ? some.Average() : 0):F0} B on average"));
        // A lone slow frame is most often a collection: say how many fell in the measured pass.
        Console.WriteLine(string.Create(inv, $"garbage collections (gen 0) during the measured pass: {collections}"));
        sampler?.Print(15);
        Drag(app, list);
    }

    // The same list dragged with the pointer, as a player scrolls it: pointer dispatch, drag events and
    // inertia on every frame. Rows come into view too, so text is laid out on some frames.
    private static void Drag(AppHarness app, RecyclingList list)
    {
        const int frames = 240;
        list.ScrollPosition = 0;
        var input = app.Host.Input;
        var start = RectTransform.Of(list.GameObject).ScreenRect.Center;
        input.PointerPosition = start;
        app.Step();
        input.SetButton(Engine.Input.MouseButton.Left, true);
        app.Step();
        var bytes = new long[frames];
        float furthest = 0;
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            // Up and down in strokes of 60 frames, so the pointer stays on the list.
            float y = start.Y - 200 * MathF.Sin(i * MathF.PI / 60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            input.PointerPosition = start with { Y = y };
            app.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            furthest = MathF.Max(furthest, list.ScrollPosition);
        }
        input.SetButton(Engine.Input.MouseButton.Left, false);
        app.Step();
        int collections = GC.CollectionCount(0) - gcBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"dragged {frames} frames (scrolled {furthest:F0} units down at most): allocated per frame mean {bytes.Average():F0} B, max {bytes.Max()} B, {bytes.Count(b => b == 0)} frames with none; gen-0 collections {collections}"));
    }
}
