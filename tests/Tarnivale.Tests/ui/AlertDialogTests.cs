/*
 * Drives the alert dialog from outside: alerts go in as SHOW_ALERT notifications, buttons are
 * clicked through the driver, and results are read from labels, the queue length and the recorded
 * notifications. One alert is on screen at a time while later ones wait in a queue. DIALOG_SHOWN
 * tells that an alert has slid in, and ALERT_CLOSED carries the AlertVO that was closed, after
 * which the next in the queue can appear.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

public sealed class AlertDialogTests
{
    /// <summary>
    /// The count is the running total since the fixture was made, so a test waiting for its second
    /// alert passes 2, not 1.
    /// </summary>
    private static void WaitShown(StageFixture f, int count) =>
        f.App.RunUntil(() => f.Sent(Notifications.DIALOG_SHOWN) >= count, 2, "the alert to slide in");

    [Fact]
    public void Alerts_sent_together_appear_in_order_and_each_close_carries_its_own_record()
    {
        using var f = new StageFixture(withAlerts: true);
        var alerts = new[] { new AlertVO("One", "first"), new AlertVO("Two", "second"), new AlertVO("Three", "third") };
        foreach (var a in alerts) f.App.Facade.SendNotification(Notifications.SHOW_ALERT, a);
        // The first alert goes straight to the dialog, so three sends leave two in the queue, with
        // one log line for each of those two.
        Assert.Equal(2, f.Alerts!.QueuedAlerts);
        Assert.Equal(2, f.App.LogSink.Texts.Count(t => t == "AlertDialog is Active, queued next alert"));
        var headers = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            WaitShown(f, i + 1);
            headers.Add(f.Driver.TextOf("HeaderLabel")!);
            // When the alert at index i has slid in, exactly i closes have been reported; a close
            // sent early or twice would break this count.
            Assert.Equal(i, f.Sent(Notifications.ALERT_CLOSED));
            f.Driver.Click("Button1");
            f.App.RunUntil(() => f.Sent(Notifications.ALERT_CLOSED) == i + 1, 2, "the alert to close");
        }
        Assert.Equal(["One", "Two", "Three"], headers);
        var closed = f.App.Sent.Where(n => n.Name == Notifications.ALERT_CLOSED).Select(n => n.Body).ToList();
        Assert.Equal(3, closed.Count);
        // Compared by reference, so a listener can tell which alert closed even if two records
        // hold equal text.
        for (int i = 0; i < 3; i++) Assert.Same(alerts[i], closed[i]);
        // The extra steps give a leftover alert time to show up before the dialog is checked to be
        // inactive.
        f.App.Step(20);
        Assert.False(f.Alerts.isActive);
    }

    [Fact]
    public void No_buttons_shows_a_default_okay_and_only_a_second_button_shows_only_that()
    {
        using var f = new StageFixture(withAlerts: true);
        f.App.Facade.SendNotification(Notifications.SHOW_ALERT, new AlertVO("Oops", "Something went wrong"));
        WaitShown(f, 1);
        // With neither button set, Button1 is shown with a default label and colour, and Button2
        // cannot be found on screen.
        Assert.Equal("Okay", f.Driver.TextOf("Button1"));
        var okay = f.Driver.Find("Button1").RequireComponent<Image>().Color;
        Assert.Equal(new Engine.Rendering.Color(0.78f, 0.83f, 0.89f, 1f), okay);
        Assert.Null(f.Driver.Ui.TryFind("Button2"));
        Assert.Equal(Engine.Rendering.Color.Red, f.Driver.Find("HeaderLabel").RequireComponent<Label>().Color);
        f.Driver.Click("Button1");
        f.App.RunUntil(() => f.Sent(Notifications.ALERT_CLOSED) == 1, 2);

        int ran = 0;
        // Setting button2 alone counts as having a button, so the default Okay is not added in the
        // Button1 place.
        f.App.Facade.SendNotification(Notifications.SHOW_ALERT, new AlertVO("Sure?", "Really?") { button2 = new AlertVO.Button { text = "Cancel", onClick = () => ran++ } });
        WaitShown(f, 2);
        Assert.Null(f.Driver.Ui.TryFind("Button1"));
        Assert.Equal("Cancel", f.Driver.TextOf("Button2"));
        f.Driver.Click("Button2");
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_button_action_runs_at_the_press_before_the_close_and_an_alert_it_sends_follows()
    {
        using var f = new StageFixture(withAlerts: true);
        var order = new List<string>();
        // Closes are written to the same list as the button action, which makes their relative
        // order visible.
        f.App.Facade.Sending += n => { if (n.Name == Notifications.ALERT_CLOSED) order.Add("closed " + ((AlertVO)n.Body!).header); };
        var follow = new AlertVO("Follow", "next");
        var first = new AlertVO("First", "go")
        {
            button1 = new AlertVO.Button { text = "Continue", onClick = () => { order.Add("action"); f.App.Facade.SendNotification(Notifications.SHOW_ALERT, follow); } },
            button2 = new AlertVO.Button { text = "Cancel" },
        };
        f.App.Facade.SendNotification(Notifications.SHOW_ALERT, first);
        WaitShown(f, 1);
        f.Driver.Click("Button1");
        Assert.Equal(["action"], order);
        // First is still the active alert while its action runs, so the alert sent from inside
        // that action is queued instead of replacing it.
        Assert.Equal(1, f.Alerts!.QueuedAlerts);
        WaitShown(f, 2);
        Assert.Equal(["action", "closed First"], order);
        Assert.Equal("Follow", f.Driver.TextOf("HeaderLabel"));
    }

    [Fact]
    public void The_same_record_sent_twice_is_shown_twice()
    {
        using var f = new StageFixture(withAlerts: true);
        var alert = new AlertVO("Again", "twice");
        f.App.Facade.SendNotification(Notifications.SHOW_ALERT, alert);
        f.App.Facade.SendNotification(Notifications.SHOW_ALERT, alert);
        for (int i = 0; i < 2; i++)
        {
            WaitShown(f, i + 1);
            f.Driver.Click("Button1");
            f.App.RunUntil(() => f.Sent(Notifications.ALERT_CLOSED) == i + 1, 2);
        }
        // The second send arrives while the same object is on screen, and it must still be queued,
        // not dropped as a duplicate.
        Assert.All(f.App.Sent.Where(n => n.Name == Notifications.ALERT_CLOSED), n => Assert.Same(alert, n.Body));
    }
}
