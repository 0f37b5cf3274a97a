/*
 * Holds the loading screen's view and the state its steps share, and starts the first step on
 * registration. From then on HandleNotification looks each notification up in Cases, which is
 * static and so is handed this instance along with the body. The handlers read and change the
 * fields here, with _loadingMode telling them which step is current.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// Runs the visible start: maintenance check, translations, the "dialogs" package, then every dialog; retries
// a failed step through one "Connection Failed" alert. It also covers a mini-game's package download.
public sealed partial class LoadingScreenDialogMediator : BaseMediator
{
    public const string NAME = "LoadingScreenDialogMediator";
    public const string VIEW_PATH = "Views/LoadingScreen";
    public const string ERROR_HEADER = "Connection Failed";
    public const string ERROR_MESSAGE = "We're sorry, but there was a problem reaching the server. Please check your connection and try again.";

    public bool isUILoaded;

    private Slider? _progressBar;
    private string _loadingBundleName = "";
    private string _minigameName = "";
    private LoadingMode _loadingMode;
    private int _maintenanceRetryCount;
    /// <summary>
    /// One instance for the mediator's lifetime: OnAlertClosed compares by reference to recognise
    /// its own alert, so a new object per failure would break the retry.
    /// </summary>
    private readonly AlertVO _errorAlertVO = new(ERROR_HEADER, ERROR_MESSAGE);

    public LoadingScreenDialogMediator() : base(NAME, "") { }

    public LoadingMode loadingMode => _loadingMode;
    public AlertVO errorAlert => _errorAlertVO;
    public float progress => _progressBar?.Value ?? 0;

    protected override Engine.Scene.GameObject? CreateViewComponent() => BuiltInTemplates.Create(VIEW_PATH);

    /// <summary>
    /// A name needs both an entry here and one in Cases; with only one of them its handler does not
    /// run.
    /// </summary>
    public override IReadOnlyList<string> ListNotificationInterests() =>
    [
        Notifications.ASSET_LOADING, Notifications.ASSET_LOADED, Notifications.ASSET_LOAD_FAILED, Notifications.LOAD_MINI_GAME,
        Notifications.ALERT_CLOSED, Notifications.MAINTENANCE_STATUS_PASSED, Notifications.MAINTENANCE_STATUS_UNKNOWN,
        Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE,
    ];

    public override void OnRegister()
    {
        base.OnRegister();
        _progressBar = GetChildComponent<Slider>(_viewComponent, "Slider");
        Stage.PutOnOverlay(_viewComponent);
        Fade(1, DEFAULT_FADE_DURATION);
        // Set before the command is sent, since a maintenance result is ignored in any other mode.
        _loadingMode = LoadingMode.MAINTENANCE_CHECK;
        SendNotification(CommandNames.GetMaintenanceStatusCommand);
    }

    public override void HandleNotification(INotification notification)
    {
        if (Cases.TryGetValue(notification.Name, out var handle)) handle(this, notification.Body);
    }
}
