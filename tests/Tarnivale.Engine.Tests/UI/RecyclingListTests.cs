using System.Numerics;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class RecyclingListTests
{
    private sealed class Rows(RecyclingCell template, int count) : IRecyclingListDelegate
    {
        public int GetNumberOfCells(RecyclingList list) => count;
        public float GetCellViewSize(RecyclingList list, int dataIndex) => 150;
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
        var view = Ui.Panel(f.Canvas, "List", Palette.Navy, 0);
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
        list.Delegate = new Rows(template.GetComponent<RecyclingCell>()!, 10_000);
        f.Step();
        list.ReloadData();
        f.Step();
        Assert.InRange(list.ActiveCellCount, 10, 13);
        // A 1500-unit viewport of 150-unit rows with 100 units of look-ahead each side needs at most 13 rows.
        var counts = new List<int>();
        while (list.ScrollPosition < list.ContentHeight - 1500 - 1)
        {
            list.ScrollPosition += 997;
            f.Step();
            counts.Add(list.TotalCellObjects);
            Assert.InRange(list.ActiveCellCount, 10, 13);
        }
        Assert.True(counts.Count > 10);
        Assert.All(counts, c => Assert.InRange(c, 11, 13));
        Assert.Equal(counts.Max(), counts[^1]);
        Assert.Equal(counts[^1], content.GameObject.Children.Count);
        Assert.Contains(9_999, list.ActiveCells.Keys);
        Assert.Equal("Row 9999", list.ActiveCells[9_999].GameObject.Child("Text").RequireComponent<Label>().Text);
    }
}
