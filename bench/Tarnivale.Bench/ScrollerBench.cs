/*
 * Builds a scrolling list in a headless host, drives it from top to bottom and reports the time
 * per frame and the number of row objects made. Rows answers the list's questions about count,
 * height and content, and fills cells that the scroller hands it from the template registered
 * here. Pass does one complete scroll, clearing the time lists and the renderer first, so the
 * printed times and draw calls come from its second run only. The largest row object count is kept
 * across both runs.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Bench;

// The recycled list at its worst: 10 000 rows scrolled end to end in 600 frames, so every frame swaps
// every visible row; frame CPU with and without the UI draw pass (into a counting renderer).
public sealed class ScrollerBench : IBenchmark
{
    public string Name => "scroller";

    public string Description => "10 000-row recycled list scrolled end to end over 600 frames, headless (target mean <= 1 ms)";

    private sealed class Rows(TarnivaleScroller scroller, int count) : IRecyclingListDelegate
    {
        public int GetNumberOfCells(RecyclingList list) => count;
        public float GetCellViewSize(RecyclingList list, int dataIndex) => 150;
        public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            // The identifier must match the template's CellIdentifier, and the child names below
            // must match the labels added to the template.
            var cell = scroller.GetCellView("row")!;
            cell.GameObject.Child("Text").RequireComponent<Label>().Text = $"Prize #{dataIndex + 1}";
            cell.GameObject.Child("Price").RequireComponent<Label>().Text = $"{(dataIndex + 1) * 25:n0}";
            return cell;
        }
    }

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        var ui = UISystem.Of(host.World);
        var canvas = Canvas.Create(host.World.Scenes.CreateScene("Bench"));
        var view = Ui.Panel(canvas, "List", Palette.Navy, 0);
        view.RectTransform.Stretch();
        view.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(view.GameObject, "Content");
        view.GameObject.AddComponent(new ScrollRect { Content = content });
        var scroller = view.GameObject.AddComponent(new TarnivaleScroller());
        // The row is only a pattern for the scroller and is not put in the scene here.
        var template = new GameObject("Row");
        RectTransform.Of(template).SetSize(0, 150);
        template.AddComponent(new Image { Color = Palette.Violet, CornerRadius = 20 });
        template.AddComponent(new RecyclingCell { CellIdentifier = "row" });
        Ui.Label(template, "Text", "", 40, align: TextAnchor.MiddleLeft).RectTransform.Stretch(30);
        Ui.Label(template, "Price", "", 40, Palette.Gold, bold: true, align: TextAnchor.MiddleRight).RectTransform.Stretch(30);
        scroller.cellTemplates.Add(template.GetComponent<RecyclingCell>());
        scroller.Delegate = new Rows(scroller, 10_000);
        host.Step();
        // The template and the delegate are both in place before the reload asks for rows, and
        // five frames pass before the heights are read below.
        scroller.ReloadData();
        host.StepFrames(5);

        var renderer = new RecordingRenderer { Keep = false };
        var update = new List<double>();
        var full = new List<double>();
        const int frames = 600;
        // The distance is the content height less one view height, so the last position shows the
        // end of the list. The rows alone make 10 000 * 150 = 1 500 000 units, close to 2 500 a
        // frame, or some 16 rows.
        float step = (scroller.ContentHeight - view.RectTransform.Rect.Height) / frames;
        int maxObjects = 0;
        var sw = new Stopwatch();
        void Pass()
        {
            update.Clear();
            full.Clear();
            renderer.Clear();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                // Counting from 1 makes the last frame, i = 599, land on step * 600, the very end.
                scroller.ScrollPosition = step * (i + 1);
                host.Step();
                update.Add(sw.Elapsed.TotalMilliseconds);
                ui.Draw(renderer);
                // The stopwatch was not restarted after the update reading, so this time holds the
                // update and the drawing together; the drawing alone is the difference of the two.
                full.Add(sw.Elapsed.TotalMilliseconds);
                maxObjects = Math.Max(maxObjects, scroller.TotalCellObjects);
            }
        }
        // A first pass warms the JIT and the text layouts; the second is measured.
        Pass();
        Pass();
        // The invariant culture keeps the decimal point the same on every machine.
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"frames {frames}, rows 10000, row objects at most {maxObjects}, last row shown {scroller.ActiveCells.Keys.Max()}"));
        Console.WriteLine(string.Create(inv, $"update (scroll + recycle + layout): mean {update.Average():F3} ms, max {update.Max():F3} ms"));
        Console.WriteLine(string.Create(inv, $"update + UI draw pass:              mean {full.Average():F3} ms, max {full.Max():F3} ms ({renderer.Count / frames} draw calls a frame)"));
    }
}
