/*
 * Exercises the view layer on a StageFixture: sliding modals, tabs, back keys, the mediator stack,
 * the request spinner, fades, and components that register themselves as mediators. The usual path
 * is to register a mediator with the facade, then show, push or fade it, and then advance the
 * clock with Step or RunFor. Because the test decides how far time moves, it can stop in the
 * middle of a transition. Outcomes are read from positions, active flags and the notifications
 * recorded by the harness.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

public sealed class MediatorTests
{
    /// <summary>
    /// The direction is set in the constructor, so it is in place before the modal is registered
    /// and shown.
    /// </summary>
    private sealed class TestModal : ModalMediator
    {
        public int Actions;

        public TestModal(Direction direction) : base("TestModal", StageFixture.View("TestDialog", "ActionButton", "BackButton")) =>
            _transitionDirection = direction;

        public override void OnRegister()
        {
            base.OnRegister();
            RegisterButton("ActionButton", () => Actions++);
        }
    }

    [Fact]
    public void A_registered_button_is_clicked_through_hit_testing_and_a_second_click_within_the_debounce_is_swallowed()
    {
        using var f = new StageFixture();
        var modal = new TestModal(Direction.NONE);
        f.App.Facade.RegisterMediator(modal);
        modal.Show();
        f.App.Step();
        f.Driver.Click("ActionButton");
        Assert.Equal(1, modal.Actions);
        // A click 0.1 after the first is still inside the debounce and must not reach the action.
        f.App.Host.RunFor(0.1);
        f.Driver.Click("ActionButton");
        Assert.Equal(1, modal.Actions);
        // Now 0.4 after the counted click and 0.3 after the swallowed one, so the debounce is over
        // and the next click counts.
        f.App.Host.RunFor(0.3);
        f.Driver.Click("ActionButton");
        Assert.Equal(2, modal.Actions);
    }

    /// <summary>
    /// The direction names the way the modal travels, not the side it starts on: LEFT begins one
    /// screen width to the right, at x = 1080, and moves to 0. UP begins one screen height below,
    /// at y = -1920.
    /// </summary>
    [Theory]
    [InlineData(Direction.UP, 0, -1920)]
    [InlineData(Direction.DOWN, 0, 1920)]
    [InlineData(Direction.LEFT, 1080, 0)]
    [InlineData(Direction.RIGHT, -1080, 0)]
    public void A_modal_slides_from_its_side_to_the_origin_in_a_quarter_second_then_reports_shown(Direction direction, float x, float y)
    {
        using var f = new StageFixture();
        var modal = new TestModal(direction);
        f.App.Facade.RegisterMediator(modal);
        // Registration alone puts the view under the overlay layer, before Show is called.
        Assert.Same(f.Stage.overlayLayer, modal.ViewComponent!.Parent);
        modal.Show();
        Assert.Equal(new Vector2(x, y), modal.RectTransform!.LocalPosition);
        // The slide takes fifteen steps, a quarter second at 60 steps a second, so after fourteen
        // it must be neither at the origin nor reported.
        f.App.Step(14);
        Assert.NotEqual(Vector2.Zero, modal.RectTransform.LocalPosition);
        Assert.Equal(0, f.Sent(Notifications.DIALOG_SHOWN));
        f.App.Step();
        Assert.Equal(Vector2.Zero, modal.RectTransform.LocalPosition);
        Assert.Equal("TestModal", Assert.Single(f.App.Sent, n => n.Name == Notifications.DIALOG_SHOWN).Body);
    }

    [Fact]
    public void The_back_button_hides_the_modal_after_sliding_out_and_hide_sends_nothing()
    {
        using var f = new StageFixture();
        var modal = new TestModal(Direction.UP);
        f.App.Facade.RegisterMediator(modal);
        modal.Show();
        // Twenty steps outlast the slide-in, so DIALOG_SHOWN is already part of the count taken
        // next and cannot be mistaken for something sent by hiding.
        f.App.Step(20);
        int sent = f.App.Sent.Count;
        f.Driver.Click("BackButton");
        Assert.True(modal.ViewComponent!.ActiveSelf, "active while sliding out");
        // Clicks are refused from the start of the slide-out, although the view stays active until
        // its end.
        Assert.False(modal.CanvasGroup!.Interactable);
        f.App.Host.RunFor(0.3);
        Assert.False(modal.ViewComponent.ActiveSelf);
        Assert.Equal(sent, f.App.Sent.Count);
    }

    [Fact]
    public void Direction_none_reports_shown_within_show()
    {
        using var f = new StageFixture();
        var modal = new TestModal(Direction.NONE);
        f.App.Facade.RegisterMediator(modal);
        modal.Show();
        // Checked without a step in between: with no slide to wait for, the notification is sent
        // before Show returns.
        Assert.Equal(1, f.Sent(Notifications.DIALOG_SHOWN));
    }

    private sealed class Tabs : TabViewMediator
    {
        public Tabs() : base("Tabs", StageFixture.View("TabsView")) { }
    }

    [Fact]
    public void A_tab_switch_within_the_slide_of_another_completes_the_first_at_once()
    {
        using var f = new StageFixture();
        var host = new Tabs();
        f.App.Facade.RegisterMediator(host);
        f.Stage.Push(host);
        var tabs = Enumerable.Range(0, 3).Select(i => new BaseMediator($"Tab{i}", StageFixture.View($"Tab{i}View"))).ToList();
        foreach (var t in tabs) host.RegisterTab(t);
        f.App.Step();
        // No ShowTab call was made; the first registered tab becomes the active one by itself.
        Assert.True(tabs[0].isActive);
        host.ShowTab("Tab1", showTransition: true);
        // A tab later in the list comes in from the right while the old one leaves to the left.
        Assert.Equal(new Vector2(1080, 0), tabs[1].RectTransform!.LocalPosition);
        // Stops 0.1 into the slide, so the next ShowTab arrives while Tab0 and Tab1 are both still
        // moving.
        f.App.Host.RunFor(0.1);
        host.ShowTab("Tab2", showTransition: true);
        Assert.False(tabs[0].isActive, "the first slide finished: the old tab is hidden");
        // Tab1 was brought to its final place before its own slide out began; otherwise it would
        // leave from wherever it was interrupted.
        Assert.Equal(0, tabs[1].RectTransform!.LocalPosition.X);
        f.App.Host.RunFor(0.25);
        Assert.Equal(new[] { false, false, true }, tabs.Select(t => t.isActive));
        Assert.Equal(Vector2.Zero, tabs[2].RectTransform!.LocalPosition);
        // The host reports itself when pushed, then the tabs follow in order. Tab1 is reported
        // once even though its slide was cut short.
        Assert.Equal(["Tabs", "Tab0", "Tab1", "Tab2"], f.App.Sent.Where(n => n.Name == Notifications.DIALOG_SHOWN).Select(n => (string)n.Body!));
        var e = Assert.Throws<ArgumentException>(() => host.ShowTab("Nope", true));
        Assert.Equal("Cannot find tab with name Nope", e.Message);
        // Asking for the tab that is already showing does nothing, so the count stays at the four
        // listed above.
        host.ShowTab("Tab2", true);
        Assert.Equal(4, f.Sent(Notifications.DIALOG_SHOWN));
    }

    [Fact]
    public void One_back_key_press_clicks_exactly_one_enabled_back_button()
    {
        using var f = new StageFixture();
        var clicks = new List<string>();
        foreach (var name in new[] { "First", "Second" })
        {
            var view = StageFixture.View(name + "View", name + "Back");
            var back = view.Child(name + "Back");
            back.AddComponent(new BackKey());
            back.RequireComponent<Button>().Clicked += () => clicks.Add(name);
            view.SetParent(f.Stage.overlayLayer);
        }
        f.App.Step(2);
        // Read on the type, not on an instance: both keys share one stack.
        Assert.Equal(2, BackKey.StackSize);
        f.Driver.Key(Key.Escape);
        Assert.Single(clicks);
        // Neither click handler hides its view, so the second press still finds a button. The test
        // leaves open which of the two is clicked, and requires just one click per press.
        f.Driver.Key(Key.Escape);
        Assert.Equal(2, clicks.Count);
        Assert.Contains(f.App.LogSink.Texts, t => t == "BackKey Pressed - stackSize: 2");
    }

    [Fact]
    public void The_stack_pushes_pops_and_refuses_misuse()
    {
        using var f = new StageFixture();
        var a = new BaseMediator("A", StageFixture.View("AView"));
        var b = new BaseMediator("B", StageFixture.View("BView"));
        f.App.Facade.RegisterMediator(a);
        f.App.Facade.RegisterMediator(b);
        f.Stage.Push(a);
        f.Stage.Push(b);
        // Pushing B hides A, so the top of the stack alone is active.
        Assert.Equal([false, true], new[] { a.isActive, b.isActive });
        Assert.Equal("Attempted to push mediator that is already on stack.", Assert.Throws<ArgumentException>(() => f.Stage.Push(a)).Message);
        // A lies below the top, so taking it out must not disturb B, which stays active.
        f.Stage.Pop(a);
        Assert.True(b.isActive);
        // Without an argument the top is popped. B is then off the stack, which is why popping it
        // by name throws.
        f.Stage.Pop();
        Assert.False(b.isActive);
        Assert.Equal("Attempted to pop mediator that is not on stack.", Assert.Throws<ArgumentException>(() => f.Stage.Pop(b)).Message);
    }

    [Fact]
    public void The_spinner_shows_for_requests_outside_the_blacklist_and_fades_out_when_idle()
    {
        using var f = new StageFixture();
        var layer = GameUtils.GetChildObject(f.Stage.ViewComponent, "LoadingSpinnerLayer")!;
        f.App.Facade.SendNotification(Notifications.WEB_REQUEST_FETCHING, new Tarnivale.Net.WebRequestVO("GET_LEADERBOARD", "/x"));
        // GET_LEADERBOARD is on the blacklist, so a fetch under that name leaves the spinner off,
        // while GET_FEATURED_ITEMS turns it on.
        Assert.False(f.Stage.spinnerVisible);
        f.App.Facade.SendNotification(Notifications.WEB_REQUEST_FETCHING, new Tarnivale.Net.WebRequestVO("GET_FEATURED_ITEMS", "/x"));
        Assert.True(f.Stage.spinnerVisible);
        Assert.True(layer.ActiveSelf);
        f.App.Host.RunFor(0.25);
        Assert.Equal(1f, layer.RequireComponent<CanvasGroup>().Alpha);
        // A null body means that no request is running, which starts the fade-out; the layer is
        // switched off when the fade ends.
        f.App.Facade.SendNotification(Notifications.WEB_REQUEST_FETCHING, null);
        f.App.Host.RunFor(0.25);
        Assert.False(layer.ActiveSelf);
    }

    [Fact]
    public void The_stage_switches_its_camera_audio_listener()
    {
        using var f = new StageFixture();
        // Fetched straight from the Camera object, to prove that the stage property acts on the
        // component itself and not just on a stored flag.
        var listener = GameUtils.GetChildComponent<Engine.Audio.AudioListener>(f.Stage.ViewComponent, "Camera")!;
        Assert.True(f.Stage.audioListenerEnabled);
        f.Stage.audioListenerEnabled = false;
        Assert.False(listener.Enabled);
        f.Stage.audioListenerEnabled = true;
        Assert.True(listener.IsActiveAndEnabled);
    }

    [Fact]
    public void The_notch_stays_hidden_on_this_platform_and_the_reference_resolution_as_stored()
    {
        using var f = new StageFixture();
        // Setting the property raises no error but has no effect here: it still reads false.
        f.Stage.notchIsVisible = true;
        Assert.False(f.Stage.notchIsVisible);
        Assert.Equal(new Vector2(1080, 1920), GameUtils.GetChildComponent<CanvasScaler>(f.Stage.ViewComponent, "Canvas")!.ReferenceResolution);
    }

    [Fact]
    public void Fade_without_a_canvas_group_is_immediate_and_with_one_restores_interactivity()
    {
        using var f = new StageFixture();
        // Given a RectTransform but no CanvasGroup, so there is no alpha to animate and Fade can
        // only switch the object on or off at once.
        var bare = new GameObject("Bare");
        RectTransform.Of(bare);
        var plain = new BaseMediator("Plain", bare);
        f.App.Facade.RegisterMediator(plain);
        plain.Fade(1);
        Assert.True(plain.ViewComponent!.ActiveSelf);
        plain.Fade(0);
        Assert.False(plain.ViewComponent.ActiveSelf);
        var grouped = new BaseMediator("Grouped", StageFixture.View("GroupedView"));
        f.App.Facade.RegisterMediator(grouped);
        grouped.Fade(0);
        // With a group the view stays active while it fades, but takes no clicks in the meantime.
        Assert.True(grouped.ViewComponent!.ActiveSelf);
        Assert.False(grouped.CanvasGroup!.Interactable);
        f.App.Host.RunFor(0.25);
        Assert.False(grouped.ViewComponent.ActiveSelf);
        // Interactivity comes back even though the view is now hidden; otherwise a later show
        // would bring up a view that ignores clicks.
        Assert.True(grouped.CanvasGroup.Interactable);
    }

    /// <summary>
    /// The second fade decides whether the view is shown. The first is interrupted at 0.1, while
    /// clicks are off, and that temporary state must not be kept as the one to restore, not even
    /// when the view ends hidden.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 0f, false)]
    public void A_fade_started_during_another_ends_with_the_view_taking_clicks(float first, float second, bool shown)
    {
        using var f = new StageFixture();
        var view = new BaseMediator("Faded", StageFixture.View("FadedView", "FadedButton"));
        f.App.Facade.RegisterMediator(view);
        view.ViewComponent!.SetParent(f.Stage.overlayLayer);
        view.Fade(first);
        f.App.Host.RunFor(0.1);
        view.Fade(second);
        f.App.Host.RunFor(0.3);
        Assert.Equal(shown, view.isActive);
        Assert.True(view.CanvasGroup!.Interactable);
        // A null result from CheckHit means that nothing stops the button from being clicked.
        if (shown) Assert.Null(f.Driver.Ui.CheckHit(f.Driver.Find("FadedButton")));
    }
}

public sealed class ComponentMediatorTests
{
    private sealed class SlideshowMediator : ComponentMediator
    {
        /// <summary>
        /// Counts the OnRegister calls, to show that starting the component registers it once, not
        /// twice.
        /// </summary>
        public int Registered;
        public override void OnRegister() { base.OnRegister(); Registered++; }
    }

    [Fact]
    public void A_component_mediator_registers_itself_on_start_once_the_stage_exists_and_leaves_when_destroyed()
    {
        using var f = new StageFixture();
        var view = StageFixture.View("FteView");
        var mediator = view.AddComponent(new SlideshowMediator());
        // No name was passed in, so the mediator goes by the name of its class.
        Assert.Equal("SlideshowMediator", mediator.MediatorName);
        view.SetParent(f.Stage.overlayLayer);
        // Adding the component does not register it; that happens when it starts, in this step,
        // with the stage present.
        f.App.Step();
        Assert.Same(mediator, f.App.Facade.RetrieveMediator("SlideshowMediator"));
        Assert.Equal(1, mediator.Registered);
        mediator.Fade(0);
        f.App.Host.RunFor(0.25);
        // The view is inactive when it is destroyed below, so leaving the facade must not depend
        // on the view being active.
        Assert.False(view.ActiveSelf);
        view.Destroy();
        f.App.Step();
        Assert.False(f.App.Facade.HasMediator("SlideshowMediator"));
    }

    [Fact]
    public void Without_the_stage_a_component_mediator_stays_unregistered()
    {
        // A bare harness has a facade but no stage, so the component starts and finds nothing to
        // register with.
        using var app = new Testing.AppHarness();
        var scene = app.World.Scenes.CreateScene("Loose");
        var view = scene.CreateRoot("Loose");
        view.AddComponent(new SlideshowMediator());
        app.Step();
        Assert.False(app.Facade.HasMediator("SlideshowMediator"));
    }
}
