/*
 * Checks where UI rectangles end up, from anchors and pivots through scaling, layout groups and
 * fitters to what is finally drawn. Most tests build objects on the fixture's canvas, run a layout
 * pass or whole frames, and compare canvas or window rectangles; the scaler test calls the scale
 * formula directly. The canvas is 1080×1920 units with y going up, while window rectangles are in
 * pixels with y going down, at half the size.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// For the top-right box the pivot sits at (1080 - 20, 1920 - 40) = (1060, 1880) in canvas
    /// units. The 200×100 box reaches left and down from there, so its left edge is 860 and its top
    /// lies 40 below the canvas top; halved, that is 430, 20, 100, 50.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected window rect (540×960 window, scale 0.5)
        { "stretched with 40 inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-80, -80), new RectF(20, 20, 500, 920) },
        { "top-right box", Vector2.One, Vector2.One, Vector2.One, new(-20, -40), new(200, 100), new RectF(430, 20, 100, 50) },
        { "bottom-left box", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 100), new RectF(5, 905, 50, 50) },
        { "centred, pivot at top", new(0.5f), new(0.5f), new(0.5f, 1), Vector2.Zero, new(400, 200), new RectF(170, 480, 200, 100) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 180), new RectF(0, 0, 540, 90) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangles_follow_anchors_pivot_and_offsets(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        using var f = new UiFixture();
        var rt = Ui.Object(f.Canvas, name);
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.AnchoredPosition = pos; rt.SizeDelta = size;
        f.Ui.UpdateLayout();
        Assert.Equal(expected, rt.ScreenRect);
    }

    [Fact]
    public void Scale_applies_about_the_pivot_to_the_whole_subtree()
    {
        using var f = new UiFixture();
        var parent = Ui.Object(f.Canvas, "Parent").Place(new Vector2(0.5f), new Vector2(200, 200));
        var child = Ui.Object(parent.GameObject, "Child").Stretch();
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Ui.UpdateLayout();
        // 200 units at scale 2 = 400 units = 200 px, centred in the 540×960 window.
        Assert.Equal(new RectF(170, 380, 200, 200), child.ScreenRect);
        // The canvas scale of 0.5 times the parent's 2 gives 1; the child inherits the scale
        // without having one of its own.
        Assert.Equal(1f, child.ScreenScale);
    }

    /// <summary>
    /// A match of 0 goes by width and 1 by height, against 1080×1920. A 1080×960 window thus gives
    /// 1080/1080 = 1 or 960/1920 = 0.5, and 720×1280 has the same proportions as the reference, so
    /// both sides give 2/3.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(720, 1280, 0.5f, 2f / 3f)]
    public void Scaler_matches_width_or_height(int w, int h, float match, float expected)
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScale(new Vector2(w, h)), 4);
    }

    [Fact]
    public void Local_position_is_the_pivot_relative_to_the_parent_pivot_and_sets_the_anchored_position()
    {
        using var f = new UiFixture();
        var view = Ui.Object(f.Canvas, "View").Stretch();
        Assert.Equal(Vector2.Zero, view.LocalPosition);
        view.LocalPosition = new Vector2(0, -1920);
        Assert.Equal(new Vector2(0, -1920), view.AnchoredPosition);
        var corner = Ui.Object(f.Canvas, "Corner").Place(Vector2.One, new Vector2(100, 100));
        // The top right corner lies half the canvas size away from the parent's pivot at the
        // centre.
        Assert.Equal(new Vector2(540, 960), corner.LocalPosition);
    }

    [Fact]
    public void Vertical_group_stacks_children_and_a_fitter_sizes_the_parent_to_them()
    {
        using var f = new UiFixture();
        // The height of 10 is only a start; the fitter must replace it with what the rows need.
        var column = Ui.Object(f.Canvas, "Column").Place(new Vector2(0.5f, 1), new Vector2(600, 10), pivot: new Vector2(0.5f, 1));
        column.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 20, Padding = RectOffset.All(10) });
        column.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var r = Ui.Object(column.GameObject, $"Row{i}");
            // The rows ask for heights of 100, 150 and 200, all different, so a mix-up in order or
            // spacing shows in the positions.
            r.GameObject.AddComponent(new LayoutElement { PreferredHeight = 100 + i * 50 });
            return r;
        }).ToList();
        f.Ui.UpdateLayout();
        f.Ui.UpdateLayout();
        Assert.Equal(10 + 100 + 20 + 150 + 20 + 200 + 10, column.Rect.Height);
        // Rows in canvas units from the column's top: 10, 130, 300 (window pixels are half).
        Assert.Equal(new[] { 5f, 65f, 150f }, rows.Select(r => r.ScreenRect.Y).ToArray());
        // The group gives each row the column's inner width: 600 less 10 of padding on both sides
        // is 580 units, or 290 pixels.
        Assert.All(rows, r => Assert.Equal(290f, r.ScreenRect.Width));
    }

    [Fact]
    public void A_row_sized_by_its_labels_follows_a_text_change_in_size_and_in_what_is_drawn()
    {
        // The row asks its labels for preferred widths each frame while they draw at their placed size:
        // a new text must reach every one of those answers.
        using var f = new UiFixture();
        var row = Ui.Object(f.Canvas, "Row").Place(new Vector2(0, 1), new Vector2(10, 80), pivot: new Vector2(0, 1));
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10 });
        row.GameObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        var name = Ui.Label(row.GameObject, "Name", "Ada");
        var price = Ui.Label(row.GameObject, "Price", "5");
        f.Step(2);
        float before = price.RectTransform.CanvasRect.X;
        Assert.Equal(3, name.Layout.Glyphs.Count);

        name.Text = "Ada Lovelace";
        f.Step(2);
        // Twelve characters give eleven glyphs, because the space has none.
        Assert.Equal(11, name.Layout.Glyphs.Count);
        Assert.Equal(name.PreferredWidth, name.RectTransform.Rect.Width, 0.01f);
        Assert.Equal(name.RectTransform.CanvasRect.XMax + 10, price.RectTransform.CanvasRect.X, 0.01f);
        // The price label must really have been pushed along; the checks on relative positions
        // alone would also hold for a row that never grew.
        Assert.True(price.RectTransform.CanvasRect.X > before + 100);
        Assert.Equal(name.PreferredWidth + 10 + price.PreferredWidth, row.Rect.Width, 0.01f);
    }

    [Fact]
    public void A_window_resize_reports_the_new_size_of_stretched_rectangles_once()
    {
        using var f = new UiFixture();
        var panel = Ui.Object(f.Canvas, "Panel").Stretch();
        var sizes = new List<Vector2>();
        panel.SizeChanged += r => sizes.Add(r.Rect.Size);
        f.Step(2);
        // The first layout doesn't count as a change of size, so the handler stays silent until
        // the window differs.
        Assert.Empty(sizes);
        f.Ui.ScreenSize = new Vector2(540, 1080);
        f.Step(2);
        // The width stays at 540, so the scale stays 0.5 and the new height of 1080 pixels becomes
        // 2160 units. The list has one entry though two frames ran.
        Assert.Equal([new Vector2(1080, 2160)], sizes);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_when_drawn()
    {
        using var f = new UiFixture();
        var outer = Ui.Object(f.Canvas, "Outer").Stretch();
        outer.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = Ui.Panel(outer.GameObject, "Inner", new Color(1, 1, 1, 0.8f), 0);
        inner.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        f.Step();
        var r = new RecordingRenderer();
        f.Ui.Draw(r);
        // The panel's own alpha of 0.8 is multiplied by both groups: 0.8 × 0.5 × 0.5 = 0.2. Single
        // also requires that the outer object draws no rectangle of its own.
        Assert.Equal(0.2f, r.Calls.Single(c => c.Kind == "rect").Color.A, 4);
    }
}
