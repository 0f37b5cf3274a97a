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

    public string Description => "catalog tab, 500 prizes, scrolled end to end over 600 frames, headless";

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
        var update = new List<double>();
        var full = new List<double>();
        int maxObjects = 0;
        var sw = new Stopwatch();
        void Pass()
        {
            update.Clear();
            full.Clear();
            renderer.Clear();
            list.ScrollPosition = 0;
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                list.ScrollPosition = step * (i + 1);
                app.Step();
                update.Add(sw.Elapsed.TotalMilliseconds);
                ui.Draw(renderer);
                full.Add(sw.Elapsed.TotalMilliseconds);
                maxObjects = Math.Max(maxObjects, list.TotalCellObjects);
            }
        }
        // A first pass warms the JIT and the text layouts; the second is measured.
        Pass();
        int gcBefore = GC.CollectionCount(0);
        Pass();
        int collections = GC.CollectionCount(0) - gcBefore;
        var inv = CultureInfo.InvariantCulture;
        var sorted = full.Order().ToArray();
        Console.WriteLine(string.Create(inv, $"frames {frames}, prizes 500 in {list.NumberOfCells} rows, row objects at most {maxObjects}, last row shown {list.ActiveCells.Keys.Max()}"));
        Console.WriteLine(string.Create(inv, $"update (scroll + recycle + layout): mean {update.Average():F3} ms, max {update.Max():F3} ms"));
        Console.WriteLine(string.Create(inv, $"update + UI draw pass:              mean {full.Average():F3} ms, p99 {sorted[sorted.Length * 99 / 100]:F3} ms, max {full.Max():F3} ms at frame {full.IndexOf(full.Max())} ({renderer.Count / frames} draw calls a frame)"));
        // A lone slow frame is most often a collection: say how many fell in the measured pass.
        Console.WriteLine(string.Create(inv, $"garbage collections (gen 0) during the measured pass: {collections}"));
    }
}
