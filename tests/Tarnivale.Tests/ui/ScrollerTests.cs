/*
 * Checks the recycling scroller with a two-slot row template, both when scrolling a very long list
 * and when looking up templates. Catalog plays the list's delegate: it turns entries into rows,
 * takes the row height from the template and fills each row it hands out. RowTemplate builds the
 * row that both tests register before they use the scroller.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

public sealed class ScrollerTests
{
    private sealed class Catalog(TarnivaleScroller scroller, int entries) : IRecyclingListDelegate
    {
        public int Made;
        /// <summary>
        /// The list counts rows, not entries: with two slots in a row, 20,001 entries make 10,001
        /// rows.
        /// </summary>
        public int GetNumberOfCells(RecyclingList list) => MultiCellView.RowCount(entries);
        public float GetCellViewSize(RecyclingList list, int dataIndex) => scroller.TemplateRect("row").Height;
        public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            var row = (MultiCellView)scroller.GetCellView("row")!;
            // A recycled row may still hold another row's texts, so the slots are written again on
            // each request.
            row.ShowRow(dataIndex, entries, (slot, entry) => slot.Child("Text").RequireComponent<Label>().Text = $"Item {entry}");
            Made++;
            return row;
        }
    }

    private static MultiCellView RowTemplate()
    {
        var row = new GameObject("CatalogRow");
        RectTransform.Of(row).SetSize(0, 300);
        var cell = row.AddComponent(new MultiCellView { CellIdentifier = "row" });
        for (int i = 0; i < 2; i++)
        {
            var slot = Ui.Panel(row, $"Slot{i}", Palette.Violet, 24);
            // Slot 0 is anchored from 0 to 0.5 of the row's width and slot 1 from 0.5 to 1; the
            // negative size delta makes each slot 20 units smaller than its half.
            slot.RectTransform.AnchorMin = new Vector2(i * 0.5f, 0);
            slot.RectTransform.AnchorMax = new Vector2(i * 0.5f + 0.5f, 1);
            slot.RectTransform.SizeDelta = new Vector2(-20, -20);
            Ui.Label(slot.GameObject, "Text", "").RectTransform.Stretch();
            cell.cells.Add(slot.GameObject);
        }
        return cell;
    }

    [Fact]
    public void Twenty_thousand_entries_in_two_slot_rows_keep_a_constant_number_of_rows_scrolled_end_to_end()
    {
        using var f = new StageFixture();
        var view = Ui.Panel(f.Stage.overlayLayer!, "CatalogList", Palette.Navy, 0);
        view.RectTransform.Stretch();
        view.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(view.GameObject, "Content");
        view.GameObject.AddComponent(new ScrollRect { Content = content });
        var scroller = view.GameObject.AddComponent(new TarnivaleScroller());
        scroller.cellTemplates.Add(RowTemplate());
        // An odd count, so the last row, index 10,000, holds only entry 20,000.
        var catalog = new Catalog(scroller, 20_001);
        scroller.Delegate = catalog;
        f.App.Step();
        scroller.ReloadData();
        f.App.Step();
        Assert.Equal(10_001, scroller.NumberOfCells);
        int rows = scroller.TotalCellObjects;
        var seen = new HashSet<int>();
        // The furthest scroll position is the content height less the view's 1920 units; stopping
        // one unit short keeps float rounding from making the loop endless.
        while (scroller.ScrollPosition < scroller.ContentHeight - 1920 - 1)
        {
            // 1234 is no multiple of the 300-unit row height, so the view's edges cut the rows at
            // changing places from step to step.
            scroller.ScrollPosition += 1234;
            f.App.Step();
            seen.Add(scroller.TotalCellObjects);
        }
        // A 1920-unit view of 300-unit rows with look-ahead needs 8 or 9 rows at most.
        Assert.InRange(seen.Max(), rows, 9);
        // The content's children match the peak count, so scrolling through 10,001 rows leaves no
        // extra row objects behind.
        Assert.Equal(seen.Max(), content.GameObject.Children.Count);
        var last = scroller.ActiveCells[10_000];
        Assert.Equal("Item 20000", last.GameObject.Child("Slot0/Text").RequireComponent<Label>().Text);
        Assert.False(last.GameObject.Child("Slot1").ActiveSelf, "the odd entry leaves its row's second slot empty");
    }

    [Fact]
    public void Template_lookups_report_bad_identifiers_and_indices()
    {
        using var f = new StageFixture();
        var scroller = new GameObject("S").AddComponent(new TarnivaleScroller());
        scroller.cellTemplates.Add(RowTemplate());
        // A null entry makes index 1 exist without a template, while index 5 lies past the end of
        // the list; both must give a zero height and an error naming the index.
        scroller.cellTemplates.Add(null);
        Assert.Equal(300, scroller.TemplateRect("row").Height);
        Assert.Equal(300, scroller.TemplateRect(0).Height);
        Assert.Equal(0, scroller.TemplateRect(1).Height);
        Assert.Equal(0, scroller.TemplateRect(5).Height);
        Assert.Equal(0, scroller.TemplateRect("nope").Height);
        Assert.Null(scroller.GetTemplate("nope"));
        Assert.Null(scroller.GetTemplate(""));
        var errors = f.App.LogSink.Lines.Where(l => l.Level == Engine.Platform.LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Contains(errors, e => e.Contains("index 1"));
        Assert.Contains(errors, e => e.Contains("index 5"));
        Assert.Contains(errors, e => e.Contains("'nope'"));
        Assert.Contains(errors, e => e.Contains("empty identifier"));
    }
}
