/*
 * Checks a seven-item carousel that shows two neighbours on each side of the centre. The
 * constructor builds it on a canvas and subscribes to onSelected before it hands over the data, so
 * an early event would show up in the tests. Each test then sets scrollPosition or ends a drag and
 * reads the bound items, the layout or the selections raised. Positions are measured in items and
 * wrap around at the item count.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.Tests.Host;

public sealed class CarouselTests : IDisposable
{
    /// <summary>
    /// Keeps the item it was last given, so a test can read which item each slot shows.
    /// </summary>
    private sealed class Cell : Component, ICarouselCell
    {
        public object? item;
        public void SetData(object? item) => this.item = item;
    }

    private readonly AppHarness _app = new();
    private readonly Carousel _carousel;
    private readonly List<int> _selected = new();

    public CarouselTests()
    {
        var canvas = Canvas.Create(_app.World.Scenes.CreateScene("UI"));
        var strip = Ui.Object(canvas, "GameCarousel");
        strip.SizeDelta = new Vector2(1000, 300);
        var template = new GameObject("Icon");
        RectTransform.Of(template);
        template.AddComponent<Cell>();
        // The strip is off until the carousel is attached, so it first becomes active with its
        // template and sizes in place.
        strip.GameObject.SetActive(false);
        _carousel = strip.GameObject.AddComponent(new Carousel
        {
            cellTemplate = template, neighborCount = 2, cellSize = new Vector2(200, 200), minimumScale = 0.4f, maximumScale = 1f,
        });
        strip.GameObject.SetActive(true);
        _carousel.onSelected += _selected.Add;
        _carousel.SetData(Enumerable.Range(0, 7).ToList());
        _app.Step();
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Goes by slot from left to right, which is not the order in which the cells are drawn.
    /// </summary>
    private IEnumerable<object?> Shown => _carousel.children.Select(c => c.GameObject.GetComponent<Cell>()!.item);

    [Fact]
    public void Seven_items_around_zero_show_the_two_neighbours_each_side_with_the_centre_drawn_last()
    {
        Assert.Equal([5, 6, 0, 1, 2], Shown);
        // Gives the slot of each child in drawing order: the outer slots 4 and 0 come first and
        // the centre slot 2 last, on top of its neighbours.
        var drawOrder = _carousel.GameObject.Children.Select(c => _carousel.children.Select(r => r.GameObject).ToList().IndexOf(c));
        Assert.Equal([4, 0, 3, 1, 2], drawOrder);
    }

    [Fact]
    public void Cells_shrink_and_fade_symmetrically_towards_the_ends()
    {
        var x = _carousel.children.Select(c => c.AnchoredPosition.X).ToArray();
        var s = _carousel.children.Select(c => c.Transform.LocalScale.X).ToArray();
        // R = (1000 - 200 * 0.4) / 2 = 460; d = -1, -0.5, 0, 0.5, 1.
        Assert.Equal([-460f, -345f, 0f, 345f, 460f], x.Select(v => MathF.Round(v, 3)));
        // Halfway out the scale is 0.4 + 0.6 * 0.25 = 0.55 and x is 460 * 0.75 = 345, so neither
        // is linear in d.
        Assert.Equal([0.4f, 0.55f, 1f, 0.55f, 0.4f], s.Select(v => MathF.Round(v, 4)));
        Assert.Equal(s, _carousel.children.Select(c => c.GameObject.GetComponent<CanvasGroup>()!.Alpha));
    }

    /// <summary>
    /// A move to the left goes up to the next item and a move to the right goes down. Without
    /// movement the nearest item wins, and a tie goes to the even one: 2.5 to 2, 3.5 to 4. A
    /// selection of -1 means no event: 7 is item 0 again, which was selected from the start.
    /// </summary>
    [Theory]
    // released at, last horizontal movement, snaps to, selection raised
    [InlineData(2.2f, -3f, 3f, 3)]
    [InlineData(2.2f, 3f, 2f, 2)]
    [InlineData(2.5f, 0f, 2f, 2)]
    [InlineData(3.5f, 0f, 4f, 4)]
    [InlineData(6.6f, -1f, 7f, -1)]
    [InlineData(-0.4f, 0f, 0f, -1)]
    [InlineData(9.2f, 0f, 2f, 2)]
    public void A_release_snaps_to_the_item_the_last_movement_pointed_at(float at, float lastDx, float target, int selected)
    {
        _carousel.OnBeginDrag(new PointerEventData());
        _carousel.scrollPosition = at;
        _carousel.EndDrag(lastDx);
        // Checked before any frame runs: the selection is raised at the release, not when the snap
        // arrives.
        Assert.Equal(selected < 0 ? [] : [selected], _selected);
        _app.Step(200);
        Assert.False(_carousel.isSnapping);
        Assert.Equal(target, _carousel.scrollPosition);
    }

    [Fact]
    public void Dragging_past_the_last_item_wraps_to_the_first()
    {
        _carousel.scrollPosition = 6.4f;
        Assert.Equal(6, _carousel.selectedIndex);
        _carousel.scrollPosition = 6.6f;
        Assert.Equal(0, _carousel.selectedIndex);
        Assert.Equal([5, 6, 0, 1, 2], Shown);
    }

    [Fact]
    public void Without_data_the_selection_is_zero_and_no_cell_is_bound()
    {
        _carousel.SetData(new List<int>());
        _carousel.scrollPosition = 3.2f;
        // Position 3.2 would select item 3 if there were data.
        Assert.Equal(0, _carousel.selectedIndex);
        _carousel.EndDrag(0);
        Assert.Empty(_selected);
    }
}
