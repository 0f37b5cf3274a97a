/*
 * Builds the root view from a built-in template and looks up the layers, listener, scaler and
 * notch bar that its properties switch. Notifications drive two of these: a web request sets
 * spinnerVisible, while a loaded mini game or certain shown dialogs set notchIsVisible.
 * ModalMediator reads overlayLayer as it registers, so the stage has to be registered before the
 * dialogs. Stacking comes from StackViewMediator, with MainUILayer as the content panel.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.UI;

// The root view: the main layer for stacked screens, the overlay layer for dialogs, the network spinner
// above both, and the notch bar.
public partial class StageMediator : StackViewMediator
{
    public const string NAME = "StageMediator";
    public const string VIEW_PATH = "Views/StageView";
    public static readonly IReadOnlyList<string> SPINNER_BLACKLIST = [WebRequests.GET_LEADERBOARD, WebRequests.GET_USER_PRODUCTS];

    private GameObject? _loadingSpinnerLayer;
    private CanvasGroup? _loadingSpinnerGroup;
    private bool _spinnerVisible;
    private AudioListener? _audioListener;
    private CanvasScaler? _scaler;
    private GameObject? _iPhoneXNotch;
    private Vector2 _referenceResolution;
    private float _notchHeight;
    private bool _needsIOSNotch;

    public GameObject? overlayLayer { get; set; }

    // Above the spinner layer: where the alert dialog lies.
    public GameObject? alertLayer { get; private set; }

    public StageMediator() : base(NAME, VIEW_PATH) { }

    protected override GameObject? CreateViewComponent() => BuiltInTemplates.Create(VIEW_PATH);

    public override void OnRegister()
    {
        base.OnRegister();
        var view = _viewComponent;
        if (view == null) return;
        view.SetActive(true);
        view.AddComponent(new BackKeyRouter(this));
        // Replaces the panel chosen by the base OnRegister, so pushed screens land in the main
        // layer.
        _contentView = GetChildObject(view, "MainUILayer");
        overlayLayer = GetChildObject(view, "OverlayLayer");
        alertLayer = GetChildObject(view, "AlertLayer") ?? overlayLayer;
        _loadingSpinnerLayer = GetChildObject(view, "LoadingSpinnerLayer");
        _loadingSpinnerGroup = _loadingSpinnerLayer?.GetComponent<CanvasGroup>();
        // Switched off directly because the spinnerVisible setter would return early:
        // _spinnerVisible already starts as false.
        _loadingSpinnerLayer?.SetActive(false);
        _audioListener = GetChildComponent<AudioListener>(view, "Camera");
        GetChildObject(view, "EventSystem");
        _scaler = GetChildComponent<CanvasScaler>(view, "Canvas");
        var ui = UISystem.Of(World.RequireCurrent);
        if (_scaler != null)
        {
            _referenceResolution = _scaler.ReferenceResolution;
            // Scales the drag distance to the screen: a threshold of 10 at a scale of 1.5 becomes
            // 15. The value is multiplied in place, so a second run would scale it again.
            ui.DragThreshold = MathF.Round(ui.DragThreshold * _scaler.ComputeScale(ui.ScreenSize));
        }
        _iPhoneXNotch = GetChildObject(view, "IPhoneXNotch");
        _notchHeight = _iPhoneXNotch?.GetComponent<RectTransform>()?.Rect.Height ?? 0;
        _needsIOSNotch = false;
        notchIsVisible = true;
    }

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.WEB_REQUEST_FETCHING, Notifications.DIALOG_SHOWN, Notifications.MINI_GAME_LOADED];

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.WEB_REQUEST_FETCHING:
                // A body that is not a request hides the spinner, and so does a request named in
                // SPINNER_BLACKLIST.
                spinnerVisible = notification.Body is WebRequestVO request && !SPINNER_BLACKLIST.Contains(request.name);
                break;
            case Notifications.MINI_GAME_LOADED:
                notchIsVisible = false;
                break;
            // The body is the mediator's name, as sent by ShowMediator and ModalMediator.OnShown.
            case Notifications.DIALOG_SHOWN when notification.Body is "GameOverDialogMediator" or "MainUIMediator":
                notchIsVisible = true;
                break;
        }
    }

    public bool notchIsVisible
    {
        get => _iPhoneXNotch is { ActiveSelf: true };
        set
        {
            bool shown = _needsIOSNotch && value;
            _iPhoneXNotch?.SetActive(shown);
            // Built from the saved resolution, not the current one, so repeated sets do not add
            // up: with a saved height of 1920 and a bar of 80, shown gives 2000 and hidden gives
            // 1920.
            if (_scaler != null)
                _scaler.ReferenceResolution = shown ? new Vector2(_referenceResolution.X, _referenceResolution.Y + _notchHeight) : _referenceResolution;
        }
    }

    /// <summary>
    /// Without a listener the getter reports false and the setter does nothing.
    /// </summary>
    public bool audioListenerEnabled
    {
        get => _audioListener?.Enabled ?? false;
        set
        {
            if (_audioListener != null) _audioListener.Enabled = value;
        }
    }
}
