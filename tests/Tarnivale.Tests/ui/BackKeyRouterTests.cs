/*
 * Presses Escape and Enter through the input driver and checks which alert, dialog or text field
 * reacts. Dialog is a bare modal used to build stacks of one or two, with alerts shown on top
 * through Showing. Both Escape and Showing run the clock a little past
 * ModalMediator.TRANSITION_TIME, so assertions see the settled state and the next key does not
 * land in the middle of a slide.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Platform;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

// Escape on every screen: the top-most alert or dialog closes, and with nothing open the app asks to quit.
public sealed class BackKeyRouterTests
{
    /// <summary>
    /// The view has a BackButton on request only, so the tests cover closing by Escape both with
    /// and without such a button to press. View and action names start with the mediator name,
    /// which keeps two dialogs on one stage apart.
    /// </summary>
    private sealed class Dialog(string name, bool withBackButton) : ModalMediator(name,
        withBackButton ? StageFixture.View(name + "View", name + "Action", "BackButton") : StageFixture.View(name + "View", name + "Action"))
    {
        /// <summary>
        /// Counts presses of the action button; it has to stay 0 when Escape closes the dialog.
        /// </summary>
        public int Actions;

        public override void OnRegister()
        {
            base.OnRegister();
            RegisterButton(MediatorName + "Action", () => Actions++);
        }
    }

    private static void Escape(StageFixture f)
    {
        f.Driver.Key(Key.Escape);
        f.App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.05);
    }

    private static AlertVO Showing(StageFixture f, AlertVO alert)
    {
        f.App.Facade.SendNotification(Notifications.SHOW_ALERT, alert);
        f.App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.05);
        return alert;
    }

    /// <summary>
    /// The last button is button2 if set, otherwise button1, otherwise the default one, which has
    /// no action. With both set, "second" alone is recorded; with none set the list stays empty,
    /// yet the alert still closes.
    /// </summary>
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "first")]
    [InlineData(true, true, "second")]
    public void Escape_closes_the_alert_through_its_last_button(bool first, bool second, string expected)
    {
        using var f = new StageFixture(withAlerts: true);
        var ran = new List<string>();
        var alert = new AlertVO("Header", "Message")
        {
            button1 = first ? new AlertVO.Button { text = "One", onClick = () => ran.Add("first") } : null,
            button2 = second ? new AlertVO.Button { text = "Two", onClick = () => ran.Add("second") } : null,
        };
        Showing(f, alert);
        Escape(f);
        Assert.Equal(expected == "" ? [] : [expected], ran);
        // Single also fails on a second ALERT_CLOSED, so one Escape must give exactly one close.
        Assert.Same(alert, f.App.Sent.Single(n => n.Name == Notifications.ALERT_CLOSED).Body);
        Assert.False(f.Alerts!.isActive);
    }

    [Fact]
    public void Enter_presses_the_first_button_of_the_alert()
    {
        using var f = new StageFixture(withAlerts: true);
        var ran = new List<string>();
        Showing(f, new AlertVO("Quit?", "Sure?")
        {
            button1 = new AlertVO.Button { text = "Yes", onClick = () => ran.Add("yes") },
            button2 = new AlertVO.Button { text = "No", onClick = () => ran.Add("no") },
        });
        // Sent without running the clock afterwards, because a button action belongs to the press
        // and not to the end of the slide-out.
        f.Driver.Key(Key.Enter);
        Assert.Equal(["yes"], ran);
    }

    [Fact]
    public void Escape_closes_the_top_dialog_first_then_the_one_below_then_asks_to_quit()
    {
        using var f = new StageFixture(withAlerts: true);
        var below = new Dialog("Below", withBackButton: false);
        var top = new Dialog("Top", withBackButton: true);
        f.App.Facade.RegisterMediator(below);
        f.App.Facade.RegisterMediator(top);
        below.Show();
        top.Show();
        f.App.Step();
        Escape(f);
        // Top was shown last, so it closes first and Below is left untouched.
        Assert.Equal((true, false), (below.isActive, top.isActive));
        Escape(f);
        Assert.False(below.isActive);
        // While a dialog was open to close, Escape must not have raised the quit question.
        Assert.Equal(0, f.Sent(Notifications.SHOW_ALERT));

        // Nothing left to close: the app asks, a second Escape says No, and Yes quits.
        var shell = (RecordingShell)f.World.Shell;
        Escape(f);
        Assert.Equal(BackKeyRouter.QUIT_APP_HEADER, f.Driver.TextOf("HeaderLabel"));
        // Escape on the quit question presses its last button, so the alert goes away and the
        // shell gets no quit request.
        Escape(f);
        Assert.False(f.Alerts!.isActive);
        Assert.False(shell.QuitRequested);
        // The question was answered with No, so it has to be raised again before Button1 can be
        // clicked.
        Escape(f);
        f.Driver.Click("Button1");
        Assert.True(shell.QuitRequested);
        Assert.Equal((0, 0), (below.Actions, top.Actions));
    }

    [Fact]
    public void Escape_in_a_field_first_ends_the_edit_then_closes_the_dialog()
    {
        using var f = new StageFixture(withAlerts: true);
        var dialog = new Dialog("Form", withBackButton: false);
        f.App.Facade.RegisterMediator(dialog);
        // Placed under the dialog's own view, so the field and the modal compete for the same key
        // press.
        var field = Engine.UI.Ui.InputField(dialog.ViewComponent!, "CodeInput", "Code");
        dialog.Show();
        f.App.Step();
        f.Driver.Click("CodeInput");
        Assert.True(field.IsFocused);
        Escape(f);
        // The first Escape is used up by the field: focus is lost, the dialog stays, and a second
        // press is needed to close it.
        Assert.Equal((false, true), (field.IsFocused, dialog.isActive));
        Escape(f);
        Assert.False(dialog.isActive);
    }

    [Fact]
    public void Escape_over_an_alert_on_a_dialog_closes_only_the_alert()
    {
        using var f = new StageFixture(withAlerts: true);
        var dialog = new Dialog("Details", withBackButton: true);
        f.App.Facade.RegisterMediator(dialog);
        dialog.Show();
        Showing(f, new AlertVO("Oops", "Try again"));
        Escape(f);
        // One press must not reach both layers: the alert takes the first and the dialog beneath
        // it the second.
        Assert.False(f.Alerts!.isActive);
        Assert.True(dialog.isActive);
        Escape(f);
        Assert.False(dialog.isActive);
    }
}
