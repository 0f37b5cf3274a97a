/*
 * Checks that RecyclingList shows long data with a handful of cell objects, down or across, and
 * that cells take their cross size from the list. Each test puts a ScrollRect and a RecyclingList
 * on one panel and gives the list a small delegate that answers how many cells there are, how long
 * each is and which cell shows an index. The delegate asks the list for a cell by template, so the
 * list can hand out a used one. Each test sets the delegate, steps, calls ReloadData and steps
 * again before reading active cells.
 */
using System.Numerics;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class RecyclingListTests
{
    private sealed class Rows(RecyclingCell template, int count) : IRecyclingListDelegate
    {
        public int GetNumberOfCells(RecyclingList list) => count;
        public float GetCellViewSize(RecyclingList list, int dataIndex) => 150;
        /// <summary>
        /// The list may hand back a cell that showed another row before, so the text is written on
        /// each call; otherwise a reused cell would keep its old row number.
        /// </summary>
        public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            var cell = list.GetCellView(template);
            cell.GameObject.Child("Text").RequireComponent<Label>().Text = $"Row {dataIndex}";
            return cell;
        }
    }

    [Fact]
    public void Ten_thousand_rows_scrolled_end_to_end_keep_a_constant_number_of_row_objects()
    {
        using var f = new UiFixture();
        var view = Ui.Panel(f.Canvas, "List", UiTheme.Default.Surface, 0);
        view.RectTransform.Place(new Vector2(0.5f), new Vector2(1000, 1500));
        view.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(view.GameObject, "Content");
        var scroll = view.GameObject.AddComponent(new ScrollRect { Content = content });
        var list = view.GameObject.AddComponent(new RecyclingList());
        var template = new Engine.Scene.GameObject("RowTemplate");
        RectTransform.Of(template).SetSize(0, 150);
        template.AddComponent(new Image());
        template.AddComponent(new RecyclingCell { CellIdentifier = "row" });
        Ui.Label(template, "Text", "");
        // 10,000 rows of 150 units make 1,500,000 units of content, while the 1500-unit viewport
        // has room for ten whole rows.
        list.Delegate = new Rows(template.GetComponent<RecyclingCell>()!, 10_000);
        f.Step();
        list.ReloadData();
        f.Step();
        Assert.InRange(list.ActiveCellCount, 10, 13);
        // A 1500-unit viewport of 150-unit rows with 100 units of look-ahead each side needs at most 13 rows.
        var counts = new List<int>();
        // Steps of 997 are no multiple of 150, so the stops fall at changing offsets within a row.
        // The loop ends once the position is within one unit of ContentHeight - 1500, where the
        // last row is in view.
        while (list.ScrollPosition < list.ContentHeight - 1500 - 1)
        {
            list.ScrollPosition += 997;
            f.Step();
            counts.Add(list.TotalCellObjects);
            Assert.InRange(list.ActiveCellCount, 10, 13);
        }
        Assert.True(counts.Count > 10);
        Assert.All(counts, c => Assert.InRange(c, 11, 13));
        // The final count equals the peak, and each counted object is still a child of the
        // content, so recycled cells are neither destroyed nor parked under another parent.
        Assert.Equal(counts.Max(), counts[^1]);
        Assert.Equal(counts[^1], content.GameObject.Children.Count);
        Assert.Contains(9_999, list.ActiveCells.Keys);
        Assert.Equal("Row 9999", list.ActiveCells[9_999].GameObject.Child("Text").RequireComponent<Label>().Text);
    }
}

public class RecyclingListRowWidthTests
{
    private sealed class OneRow(RecyclingCell template) : IRecyclingListDelegate
    {
        public int GetNumberOfCells(RecyclingList list) => 1;
        public float GetCellViewSize(RecyclingList list, int dataIndex) => 110;
        public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex) => list.GetCellView(template);
    }

    [Fact]
    public void A_row_spans_the_list_whatever_width_its_template_was_authored_at()
    {
        using var f = new UiFixture();
        var view = Ui.Panel(f.Canvas, "Board", UiTheme.Default.Surface, 0);
        view.RectTransform.Place(new Vector2(0.5f), new Vector2(480, 400));
        var content = Ui.Object(view.GameObject, "Content");
        content.Stretch();
        view.GameObject.AddComponent(new ScrollRect { Content = content });
        var list = view.GameObject.AddComponent(new RecyclingList());
        var template = new Engine.Scene.GameObject("Row");
        // The template is twice as wide as the 480-unit panel: a row that kept its own width would
        // measure 480 px on screen instead of the panel's 240.
        RectTransform.Of(template).SetSize(960, 110);
        template.AddComponent(new RecyclingCell { CellIdentifier = "row" });
        list.Delegate = new OneRow(template.GetComponent<RecyclingCell>()!);
        f.Step();
        list.ReloadData();
        f.Step();

        var row = RectTransform.Of(list.ActiveCells[0].GameObject).ScreenRect;
        var board = RectTransform.Of(view.GameObject).ScreenRect;
        Assert.Equal(board.X, row.X, 2);
        Assert.Equal(board.Width, row.Width, 2);
    }
}

public class HorizontalRecyclingListTests
{
    [Fact]
    public void A_horizontal_list_places_columns_left_to_right_and_recycles_them()
    {
        using var f = new UiFixture();
        var view = Ui.Panel(f.Canvas, "Carousel", UiTheme.Default.Surface, 0);
        view.RectTransform.Place(new Vector2(0.5f), new Vector2(1000, 400));
        view.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(view.GameObject, "Content");
        // The scroll view and the list each have their own Horizontal setting, and both must name
        // the same axis.
        view.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = true, Vertical = false });
        var list = view.GameObject.AddComponent(new RecyclingList { Horizontal = true });
        var template = new Engine.Scene.GameObject("Column");
        RectTransform.Of(template).SetSize(150, 0);
        template.AddComponent(new Image());
        template.AddComponent(new RecyclingCell { CellIdentifier = "col" });
        Ui.Label(template, "Text", "");
        var cellTemplate = template.GetComponent<RecyclingCell>()!;
        list.Delegate = new Columns(cellTemplate);
        f.Step();
        list.ReloadData();
        f.Step();
        // ContentHeight is the length along the scroll axis, so here it holds the total width: 500
        // columns of 150 units, or 75,000.
        Assert.Equal(500 * 150, list.ContentHeight);
        var first = list.ActiveCells[0].GameObject.RequireComponent<RectTransform>();
        var second = list.ActiveCells[1].GameObject.RequireComponent<RectTransform>();
        Assert.Equal(first.ScreenRect.X + 75, second.ScreenRect.X, 1); // 150 units = 75 px to the right
        // The template has height 0; the column gets its height from the 400-unit viewport, which
        // is 200 px at scale 0.5.
        Assert.Equal(200, first.ScreenRect.Height, 1);
        var totals = new List<int>();
        // The last stop is 74,400, past the furthest offset of 75,000 - 1000 = 74,000. The closing
        // check on the content expects -74,000, so the list has to hold the position at its end.
        for (float p = 0; p < list.ContentHeight; p += 800)
        {
            list.ScrollPosition = p;
            f.Step();
            totals.Add(list.TotalCellObjects);
        }
        Assert.Contains(499, list.ActiveCells.Keys);
        Assert.InRange(totals.Max(), 8, 10);
        Assert.Equal(-(list.ContentHeight - 1000), content.AnchoredPosition.X, 1);
    }

    private sealed class Columns(RecyclingCell template) : IRecyclingListDelegate
    {
        public int GetNumberOfCells(RecyclingList list) => 500;
        public float GetCellViewSize(RecyclingList list, int dataIndex) => 150;
        public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex) => list.GetCellView(template);
    }
}
