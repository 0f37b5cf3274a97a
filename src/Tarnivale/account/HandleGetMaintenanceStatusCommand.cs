/*
 * Decides from the maintenance answer whether start-up may go on. Handle stores the status, then
 * checks the version, and only a passing version reaches the maintenance check. Each path ends in
 * a notification: status unknown, status passed, or an alert whose buttons carry the flow further.
 * The refresh and update buttons send the status command again, so a new answer comes back through
 * Handle.
 */
using System.Numerics;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.UI;

namespace Tarnivale.Net;

// The maintenance and version gate: the app may proceed, must update, or waits out maintenance.
public class HandleGetMaintenanceStatusCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.GET_MAINTENANCE_STATUS];

    public const string UPDATE_HEADER = "Game Update Required";
    public const string UPDATE_MESSAGE = "More fun and prizes await!";
    public const string UPDATE_BUTTON = "Get Update";
    public const string REFRESH_BUTTON = "Refresh Status";
    public const string BYPASS_BUTTON = "DEBUG BY PASS";
    public const string DEFAULT_MAINTENANCE_MSG = "Try again later";

    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector4 Green = new(0, 1, 0, 1);

    protected override void Handle(WebRequestVO request)
    {
        if (request.isError)
        {
            Log.Error("Get maintenance status failed.");
            SendNotification(Notifications.MAINTENANCE_STATUS_UNKNOWN);
            return;
        }
        // An answer without a usable body becomes a fresh record, so the checks below have one to
        // read.
        var status = request.GetResponse<MaintenanceStatusResponseVO>() ?? new MaintenanceStatusResponseVO();
        var settingsProxy = Facade.RetrieveProxy<SettingsProxy>(ProxyNames.SettingsProxy);
        if (settingsProxy != null) settingsProxy.maintenanceStatus = status;
        // The version comes first: an outdated app gets the update alert even during maintenance,
        // and two alerts are not raised for one answer.
        if (CheckAppUpdateRequired(status)) return;
        CheckMaintenanceModeActive(status);
    }

    /// <summary>
    /// Returns true when it has raised the update alert, which tells Handle to stop.
    /// </summary>
    private bool CheckAppUpdateRequired(MaintenanceStatusResponseVO status)
    {
        var settings = GameSettings.Instance;
        Log.Info("Application.version: " + (World.Current?.AppInfo.Version ?? ""));
        Log.Info("BaseGameProxy.settings.version: " + settings.version);
        Log.Info("minver_itunes: " + status.minver_itunes);
        Log.Info("minver_google: " + status.minver_google);
        // Only the settings version and minver_google decide; the application version and
        // minver_itunes are just logged.
        if (VersionGate.Passes(settings.version, status.minver_google)) return false;

        var alert = new AlertVO(UPDATE_HEADER, UPDATE_MESSAGE) { backgroundColor = White };
        alert.button1 = new AlertVO.Button { text = UPDATE_BUTTON, buttonColor = Green, onClick = () => LaunchAppStoreForUpdate(status) };
        // On staging the bypass skips the version check alone; the maintenance check still runs on
        // the same status.
        if (settings.stage == GameSettings.ApiStage.staging)
            alert.button2 = new AlertVO.Button { text = BYPASS_BUTTON, onClick = () => CheckMaintenanceModeActive(status) };
        SendNotification(Notifications.SHOW_ALERT, alert);
        return true;
    }

    private void CheckMaintenanceModeActive(MaintenanceStatusResponseVO status)
    {
        // The mode is a text that doubles as the alert's header. Null or empty means no
        // maintenance; any other text, even "false", raises the alert.
        if (string.IsNullOrEmpty(status.maintenance_mode))
        {
            SendNotification(Notifications.MAINTENANCE_STATUS_PASSED);
            return;
        }
        Log.Info("maintenance_mode: " + status.maintenance_mode);
        if (string.IsNullOrEmpty(status.maintenance_msg)) status.maintenance_msg = DEFAULT_MAINTENANCE_MSG;
        Log.Info("maintenance_msg: " + status.maintenance_msg);
        var alert = new AlertVO(status.maintenance_mode, status.maintenance_msg) { backgroundColor = White };
        alert.button1 = new AlertVO.Button { text = REFRESH_BUTTON, onClick = () => SendNotification(CommandNames.GetMaintenanceStatusCommand) };
        // This bypass reports the status as passed at once, without asking the server again.
        if (GameSettings.Instance.stage == GameSettings.ApiStage.staging)
            alert.button2 = new AlertVO.Button { text = BYPASS_BUTTON, onClick = () => SendNotification(Notifications.MAINTENANCE_STATUS_PASSED) };
        SendNotification(Notifications.SHOW_ALERT, alert);
    }

    private void LaunchAppStoreForUpdate(MaintenanceStatusResponseVO status)
    {
        // The configured store address is the fallback; one supplied in the status wins.
        var url = GameSettings.Instance.currentPlatformConfig.appStoreUrl;
        if (!string.IsNullOrEmpty(status.google_appStoreUrl))
        {
            url = status.google_appStoreUrl;
            Log.Info("Launching app store from maintenance url: " + url);
        }
        World.Current?.Shell.OpenUrl(url);
        // Asks again straight after opening the store, so the gate is applied afresh and an app
        // that is still too old gets the alert again.
        SendNotification(CommandNames.GetMaintenanceStatusCommand);
    }
}
