/*
 * Checks the gate that decides from the maintenance status document whether the app may go on.
 * Answer hands the app a finished web request, so no server is involved, and the outcome is read
 * from the notifications recorded in Sent and SentNames. Alert buttons are pressed by calling
 * their onClick. A test must set version and stage on GameSettings.Instance before Answer, because
 * the document is judged against them as it arrives.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Tests.Accounts;

public sealed class GateTests : IDisposable
{
    private readonly AppHarness _app = new();

    /// <summary>
    /// xUnit creates the class anew for each case, so every case starts from its own freshly booted
    /// app and settings changed by one test do not reach the next.
    /// </summary>
    public GateTests()
    {
        _app.Boot();
        _app.Step(3);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// "v37" counts as 37: it passes a minimum of 37 and fails 38. Text without a leading v,
    /// without digits or with a stray letter fails a minimum of 1, while "37" still passes a
    /// minimum of 0.
    /// </summary>
    [Theory]
    [InlineData("v37", 37, true)]
    [InlineData("v37", 38, false)]
    [InlineData("37", 1, false)]
    [InlineData("37", 0, true)]
    [InlineData("v", 1, false)]
    [InlineData("v3x", 1, false)]
    [InlineData("v1", 0, true)]
    public void The_build_number_is_the_number_after_v(string version, int minverGoogle, bool passes) =>
        Assert.Equal(passes, VersionGate.Passes(version, minverGoogle));

    /// <summary>
    /// The document travels in responseVO and the body stays empty. Tests assert straight after
    /// this call without stepping, so they rely on the command finishing before SendNotification
    /// returns.
    /// </summary>
    private void Answer(MaintenanceStatusResponseVO doc, long code = 200) =>
        _app.Facade.SendNotification(CommandNames.WebRequestCompleteCommand,
            new WebRequestVO(WebRequests.GET_MAINTENANCE_STATUS, "x") { responseCode = code, responseVO = doc, responseBody = new() });

    /// <summary>
    /// Gives the newest alert, or null if none was sent. It is evaluated on each read, so reading
    /// it again after a button press can give a different alert.
    /// </summary>
    private AlertVO? LastAlert => _app.Sent.LastOrDefault(n => n.Name == Notifications.SHOW_ALERT)?.Body as AlertVO;

    [Fact]
    public void Only_minver_google_is_compared_and_the_document_is_stored_before_the_gate()
    {
        GameSettings.Instance.version = "v5";
        // A minimum of 999 would stop build 5 if minver_itunes were compared; minver_google is
        // exactly 5, which still passes.
        var doc = new MaintenanceStatusResponseVO { minver_itunes = 999, minver_google = 5 };
        Answer(doc);
        Assert.Contains(Notifications.MAINTENANCE_STATUS_PASSED, _app.SentNames);
        Assert.Same(doc, _app.Facade.RetrieveProxy<SettingsProxy>(ProxyNames.SettingsProxy)!.maintenanceStatus);

        var blocked = new MaintenanceStatusResponseVO { minver_google = 6 };
        // Without clearing, the pass recorded for the first document would make the last assertion
        // fail.
        _app.Sent.Clear();
        Answer(blocked);
        // The blocked document is stored as well, which shows that storing does not depend on
        // passing.
        Assert.Same(blocked, _app.Facade.RetrieveProxy<SettingsProxy>(ProxyNames.SettingsProxy)!.maintenanceStatus);
        Assert.DoesNotContain(Notifications.MAINTENANCE_STATUS_PASSED, _app.SentNames);
    }

    [Fact]
    public void A_too_old_build_gets_one_green_update_button_that_opens_the_store_and_checks_again()
    {
        GameSettings.Instance.version = "v1";
        Answer(new MaintenanceStatusResponseVO { minver_google = 2, google_appStoreUrl = "https://store.example.invalid/new" });
        var alert = LastAlert!;
        Assert.Equal(("Game Update Required", "More fun and prizes await!"), (alert.header, alert.message));
        Assert.Equal(new(1, 1, 1, 1), alert.backgroundColor);
        Assert.Equal(("Get Update", new System.Numerics.Vector4(0, 1, 0, 1)), (alert.button1!.text, alert.button1.buttonColor));
        Assert.Null(alert.button2);

        // Clears what was sent so far, so the status command found below must come from the
        // button.
        _app.Sent.Clear();
        alert.button1.onClick!();
        Assert.Equal(["https://store.example.invalid/new"], ((RecordingShell)_app.World.Shell).OpenedUrls);
        Assert.Contains(CommandNames.GetMaintenanceStatusCommand, _app.SentNames);
    }

    [Fact]
    public void Maintenance_shows_the_mode_with_a_default_message_and_refreshes_on_its_button()
    {
        var doc = new MaintenanceStatusResponseVO { maintenance_mode = "Upgrading", maintenance_msg = "" };
        Answer(doc);
        var alert = LastAlert!;
        Assert.Equal(("Upgrading", "Try again later"), (alert.header, alert.message));
        // The default text is written back into the document, not just shown in the alert.
        Assert.Equal("Try again later", doc.maintenance_msg);
        Assert.Equal("Refresh Status", alert.button1!.text);
        Assert.Equal(AlertVO.DEFAULT_BUTTON_COLOR, alert.button1.buttonColor);
        Assert.Null(alert.button2);
        Assert.DoesNotContain(Notifications.MAINTENANCE_STATUS_PASSED, _app.SentNames);
        alert.button1.onClick!();
        Assert.Contains(CommandNames.GetMaintenanceStatusCommand, _app.SentNames);
    }

    [Fact]
    public void On_staging_both_alerts_offer_a_bypass_that_goes_on()
    {
        GameSettings.Instance.stage = GameSettings.ApiStage.staging;
        GameSettings.Instance.version = "v1";
        // Both conditions apply: build 1 is below 9 and a mode is set. The first bypass leads on
        // to the maintenance alert, and only the second one lets the app pass.
        Answer(new MaintenanceStatusResponseVO { minver_google = 9, maintenance_mode = "Down" });
        var update = LastAlert!;
        Assert.Equal("DEBUG BY PASS", update.button2!.text);
        update.button2.onClick!();
        var maintenance = LastAlert!;
        Assert.Equal("Down", maintenance.header);
        maintenance.button2!.onClick!();
        Assert.Contains(Notifications.MAINTENANCE_STATUS_PASSED, _app.SentNames);
    }

    [Fact]
    public void An_unreachable_document_is_reported_unknown()
    {
        // Code 0 stands for a request that got no HTTP answer; it must end as unknown even though
        // a document object is attached.
        Answer(new MaintenanceStatusResponseVO(), code: 0);
        Assert.Contains(Notifications.MAINTENANCE_STATUS_UNKNOWN, _app.SentNames);
        Assert.Contains("Get maintenance status failed.", _app.LogSink.Texts);
    }
}
