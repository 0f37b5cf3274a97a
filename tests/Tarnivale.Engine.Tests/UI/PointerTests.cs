/*
 * Checks how pointer input reaches buttons: clicks, covering objects, canvas groups, drags from
 * one button to another, and the look of each state. Tests add buttons to a fixture, count their
 * Clicked events and step frames. Most clicks go through the driver, which looks the target up by
 * name and throws when something covers it; tests that need finer control set the pointer position
 * and mouse button on the host's input themselves.
 */
using System.Numerics;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void Clicking_a_named_button_through_the_driver_raises_its_click_once()
    {
        using var f = new UiFixture();
        var button = f.AddButton("PlayButton", new Vector2(0.5f), new Vector2(400, 120));
        int clicks = 0;
        button.Clicked += () => clicks++;
        f.Step();
        f.Driver.Click("PlayButton");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_overlay_over_the_button_is_reported_and_takes_the_click()
    {
        using var f = new UiFixture();
        var button = f.AddButton("PlayButton", new Vector2(0.5f), new Vector2(400, 120));
        int clicks = 0;
        button.Clicked += () => clicks++;
        Ui.Panel(f.Canvas, "Overlay", new Color(0, 0, 0, 0.5f), 0).RectTransform.Stretch();
        f.Step();
        // The driver won't click a covered target and names the object in the way, so a failing
        // script shows its cause.
        var e = Assert.Throws<AutomationException>(() => f.Driver.Click("PlayButton"));
        Assert.Contains("covered", e.Message);
        Assert.Contains("Overlay", e.Message);
        // Clicking at a position skips that check, which shows that the overlay really swallows
        // the click.
        f.Driver.Run(f.Driver.Ui.ClickAt(f.Driver.Ui.CenterOf(button.GameObject)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_failed_lookup_lists_the_active_objects()
    {
        using var f = new UiFixture();
        f.AddButton("PlayButton", new Vector2(0.5f), new Vector2(400, 120));
        // The name is misspelt on purpose; the message must offer the right one from the active
        // objects.
        var e = Assert.Throws<AutomationException>(() => f.Driver.Find("PlayButon"));
        Assert.Contains("PlayButton", e.Message);
    }

    /// <summary>
    /// The first value only labels the case. In the first two the cover is switched off, so the
    /// button's own group decides; in the third the cover is active but lets the pointer through.
    /// </summary>
    [Theory]
    [InlineData("interactable", true, true, 1)]
    [InlineData("group not interactable", false, true, 0)]
    [InlineData("group lets the pointer through to the button below", true, false, 1)]
    public void Canvas_groups_decide_interaction_and_hits(string _, bool interactable, bool coverBlocks, int expectedClicksOnLower)
    {
        using var f = new UiFixture();
        var lower = f.AddButton("Lower", new Vector2(0.5f), new Vector2(400, 120));
        int clicks = 0;
        lower.Clicked += () => clicks++;
        var group = lower.GameObject.AddComponent(new CanvasGroup { Interactable = interactable });
        var cover = Ui.Panel(f.Canvas, "Cover", new Color(0, 0, 0, 0.3f), 0);
        cover.RectTransform.Stretch();
        cover.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = coverBlocks });
        // A blocking cover is left out; otherwise it would (rightly) take the click.
        if (coverBlocks) cover.GameObject.SetActive(false);
        f.Step();
        f.Driver.Click("Lower");
        Assert.Equal(expectedClicksOnLower, clicks);
        Assert.Equal(interactable, lower.IsInteractable());
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        using var f = new UiFixture();
        var a = f.AddButton("A", new Vector2(0.5f, 0.7f), new Vector2(400, 120));
        var b = f.AddButton("B", new Vector2(0.5f, 0.3f), new Vector2(400, 120));
        int clicks = 0;
        a.Clicked += () => clicks++;
        b.Clicked += () => clicks++;
        f.Step();
        var from = f.Driver.Ui.CenterOf(a.GameObject);
        var to = f.Driver.Ui.CenterOf(b.GameObject);
        // Move, press, move and release each get a frame of their own, so the UI sees the press
        // begin on one button and end on the other. The driver's click couldn't show this, as it
        // aims at a single target.
        f.Host.Input.PointerPosition = from;
        f.Step();
        f.Host.Input.SetButton(MouseButton.Left, true);
        f.Step();
        f.Host.Input.PointerPosition = to;
        f.Step();
        f.Host.Input.SetButton(MouseButton.Left, false);
        f.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_disabled_fades_it()
    {
        using var f = new UiFixture();
        var button = f.AddButton("B", new Vector2(0.5f), new Vector2(400, 120));
        f.Step();
        f.Host.Input.PointerPosition = f.Driver.Ui.CenterOf(button.GameObject);
        // Ten frames give the tint time to arrive, since it is compared exactly with the colour of
        // the state.
        f.Step(10);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.StateTint);
        f.Host.Input.SetButton(MouseButton.Left, true);
        f.Step(10);
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic.StateTint);
        f.Host.Input.SetButton(MouseButton.Left, false);
        // The pointer still rests on the button, so the disabled colour has to win over the
        // highlighted one.
        button.Interactable = false;
        f.Step(10);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic.StateTint);
    }

    [Fact]
    public void A_quick_click_leaves_the_button_at_its_own_size()
    {
        using var f = new UiFixture();
        var button = f.AddButton("PlayButton", new Vector2(0.5f), new Vector2(400, 120));
        f.Step();
        f.Driver.Click("PlayButton");
        // Half a second lets any change of scale from the press play out; the scale must then be
        // exactly one again.
        f.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
