/*
 * Exercises ScrollRect through simulated input: dragging, inertia, the spring at the edge, the
 * wheel and clipping. Build makes the same scene for each test, a 1000-unit viewport over 4000
 * units of content with a button near the top. The tests then read the content's
 * AnchoredPosition.Y, which is 0 at the top and grows to 3000 at the bottom.
 */
using System.Numerics;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class ScrollTests
{
    private static (ScrollRect Scroll, RectTransform Content, Button Item) Build(UiFixture f)
    {
        var view = Ui.Panel(f.Canvas, "Scroll", UiTheme.Default.Surface, 0);
        view.RectTransform.Place(new Vector2(0.5f), new Vector2(800, 1000));
        view.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(view.GameObject, "Content");
        // The content is anchored and pivoted at its top edge, so its Y offset equals the distance
        // scrolled down.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One; content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 4000);
        var item = Engine.UI.Ui.Button(content.GameObject, "Item", "Item");
        // The button lies 300 to 500 units below the content's top, inside the viewport at the
        // start, so a drag or the wheel can begin on it.
        RectTransform.Of(item.GameObject).Place(new Vector2(0.5f, 1), new Vector2(700, 200), new Vector2(0, -300), new Vector2(0.5f, 1));
        var scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Vertical = true });
        f.Step();
        return (scroll, content, item);
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_without_clicking_and_keeps_moving_after_release()
    {
        using var f = new UiFixture();
        var (scroll, content, item) = Build(f);
        int clicks = 0;
        item.Clicked += () => clicks++;
        f.Driver.Drag("Item", 0, -200, 0.2f);
        Assert.Equal(0, clicks);
        float afterDrag = content.AnchoredPosition.Y;
        Assert.InRange(afterDrag, 350, 420); // 200 window px up = 400 canvas units
        f.Step(10);
        Assert.True(content.AnchoredPosition.Y > afterDrag, "inertia carries the content on");
        f.Step(300);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Past_the_top_the_content_stretches_and_springs_back()
    {
        using var f = new UiFixture();
        var (scroll, content, _) = Build(f);
        // 300 px are 600 canvas units, so content that followed the pointer freely would reach
        // -600; the checks want it between that and 0.
        f.Driver.Drag("Item", 0, 300, 0.2f); // pull down past the top
        Assert.True(content.AnchoredPosition.Y < 0);
        Assert.True(content.AnchoredPosition.Y > -600, "rubber band resists the pull");
        f.Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 0.5);
    }

    [Fact]
    public void The_wheel_scrolls_and_normalized_position_tracks_it()
    {
        using var f = new UiFixture();
        var (scroll, content, item) = Build(f);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        // The wheel acts on what lies under the pointer, so the pointer is put over the item
        // first.
        f.Host.Input.PointerPosition = f.Driver.Ui.CenterOf(item.GameObject);
        f.Host.Input.Scroll(-2);
        f.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(3000, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Clipping_hides_content_outside_the_viewport_from_the_pointer()
    {
        using var f = new UiFixture();
        var (_, content, item) = Build(f);
        content.AnchoredPosition = new Vector2(0, 2000); // the item is far above the viewport
        f.Step();
        // CheckHit returns null when the pointer can reach the object, so a non-null result means
        // the item is out of reach.
        Assert.NotNull(f.Driver.Ui.CheckHit(item.GameObject));
    }
}
