/*
 * Drives the loading screen from one step to the next. Cases maps a notification name to a
 * handler, and the handler checks _loadingMode, _loadingBundleName or the request's name before
 * acting, so news about other work is ignored. A step that succeeds starts the next one; a failure
 * sends the shared error alert, and closing that alert picks what to rerun from _loadingMode. Each
 * step therefore has to set its mode, and a download its bundle name, before it starts the work.
 */
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.UI;

public sealed partial class LoadingScreenDialogMediator
{
    // Built once: each notification name to the step it drives.
    private static readonly Dictionary<string, Action<LoadingScreenDialogMediator, object?>> Cases = new(StringComparer.Ordinal)
    {
        [Notifications.MAINTENANCE_STATUS_PASSED] = (m, _) => m.OnMaintenancePassed(),
        [Notifications.MAINTENANCE_STATUS_UNKNOWN] = (m, _) => m.OnMaintenanceUnknown(),
        [Notifications.WEB_REQUEST_SUCCESS] = (m, body) => m.OnRequestDone(body as WebRequestVO),
        [Notifications.WEB_REQUEST_FAILURE] = (m, body) => m.OnRequestDone(body as WebRequestVO),
        [Notifications.LOAD_MINI_GAME] = (m, body) => m.OnLoadMiniGame(body as string),
        [Notifications.ASSET_LOADING] = (m, body) => m.OnAssetProgress(body as AssetLoadingVO),
        [Notifications.ASSET_LOADED] = (m, body) => m.OnAssetProgress(body as AssetLoadingVO),
        [Notifications.ASSET_LOAD_FAILED] = (m, body) => m.OnAssetProgress(body as AssetLoadingVO),
        [Notifications.ALERT_CLOSED] = (m, body) => m.OnAlertClosed(body),
    };

    private void OnMaintenancePassed()
    {
        // A pass that arrives after this step has ended is ignored, so it cannot restart the
        // translations.
        if (_loadingMode == LoadingMode.MAINTENANCE_CHECK) LoadLocalizations();
    }

    private void OnMaintenanceUnknown()
    {
        if (_loadingMode != LoadingMode.MAINTENANCE_CHECK) return;
        // Shown as failed three times; the fourth failure goes on without the check.
        if (_maintenanceRetryCount > 2) LoadLocalizations();
        else SendNotification(Notifications.SHOW_ALERT, _errorAlertVO);
    }

    private void OnRequestDone(WebRequestVO? request)
    {
        // Every web request's end arrives here; a null body has no name to match and is dropped
        // too.
        if (request?.name != WebRequests.GET_LOCALIZATIONS) return;
        // Success and failure share this handler, so the outcome is read from the request: only
        // status 200 without errors goes on.
        if (request.errors == null && request.responseCode == 200) LoadUserInterface();
        else SendNotification(Notifications.SHOW_ALERT, _errorAlertVO);
    }

    private void OnLoadMiniGame(string? name)
    {
        Fade(1, DEFAULT_FADE_DURATION);
        _loadingMode = LoadingMode.MINIGAME;
        _minigameName = name ?? "";
        // The bundle is requested in lower case, while _minigameName keeps its case for
        // ShowMiniGameCommand; a null name becomes an empty string in both.
        _loadingBundleName = _minigameName.ToLowerInvariant();
        _assetProxy?.LoadBundle(_loadingBundleName);
    }

    private void OnAssetProgress(AssetLoadingVO? record)
    {
        // Loads of other bundles send the same notifications, so only the bundle this step waits
        // for moves the bar or ends the step.
        if (record == null || record.name != _loadingBundleName) return;
        if (!string.IsNullOrEmpty(record.error))
        {
            SendNotification(Notifications.SHOW_ALERT, _errorAlertVO);
            return;
        }
        if (_progressBar != null) _progressBar.Value = record.progress;
        // Progress and completion share this handler; isComplete decides, not the notification's
        // name.
        if (!record.isComplete) return;
        if (_loadingMode == LoadingMode.MINIGAME)
        {
            SendNotification(CommandNames.ShowMiniGameCommand, _minigameName);
            Fade(0, DEFAULT_FADE_DURATION);
        }
        else if (_loadingMode == LoadingMode.UI)
        {
            CreateDialogs();
        }
    }

    private void OnAlertClosed(object? body)
    {
        // Only this screen's own alert retries: other alerts closing mean nothing here.
        if (!ReferenceEquals(body, _errorAlertVO)) return;
        switch (_loadingMode)
        {
            case LoadingMode.MAINTENANCE_CHECK:
                // The count rises per closed alert: unknown results at counts 0, 1 and 2 show the
                // alert, and the next one, at 3, passes the > 2 test and moves on.
                _maintenanceRetryCount++;
                SendNotification(CommandNames.GetMaintenanceStatusCommand);
                break;
            case LoadingMode.LOCALIZATIONS: LoadLocalizations(); break;
            case LoadingMode.UI: LoadUserInterface(); break;
            // A failed mini-game download is not retried; the loading screen just fades out.
            default: Fade(0, DEFAULT_FADE_DURATION); break;
        }
    }

    private void LoadLocalizations()
    {
        _loadingMode = LoadingMode.LOCALIZATIONS;
        if (_progressBar != null) _progressBar.Value = 0;
        SendNotification(CommandNames.GetLocalizationsCommand);
    }

    private void LoadUserInterface()
    {
        Fade(1, DEFAULT_FADE_DURATION);
        _loadingMode = LoadingMode.UI;
        // Set before the load starts, because OnAssetProgress drops records whose name differs.
        _loadingBundleName = DIALOG_BUNDLE_NAME;
        _assetProxy?.LoadBundle(DIALOG_BUNDLE_NAME);
    }
}
