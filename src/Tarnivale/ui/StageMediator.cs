using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.UI;

// The root view: the main layer for stacked screens, the overlay layer for dialogs, and the network spinner.
public sealed class StageMediator : StackViewMediator
{
    public const string NAME = "StageMediator";
    public const string VIEW_PATH = "Views/StageView";
    public static readonly string[] SPINNER_BLACKLIST = [WebRequests.GET_LEADERBOARD, WebRequests.GET_USER_PRODUCTS];

    private GameObject? _loadingSpinnerLayer;
    private CanvasGroup? _loadingSpinnerGroup;
    private bool _spinnerVisible;

    public GameObject? overlayLayer;

    public StageMediator() : base(NAME, "") { }

    public static StageMediator? Find() => Facade.Instance.RetrieveMediator(NAME) as StageMediator;

    protected override GameObject? CreateViewComponent() => BuiltInTemplates.Instantiate(VIEW_PATH);

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.WEB_REQUEST_FETCHING];

    public override void OnRegister()
    {
        base.OnRegister();
        _viewComponent?.SetActive(true);
        _contentView = GetChildObject(_viewComponent, "MainUILayer") ?? _viewComponent;
        overlayLayer = GetChildObject(_viewComponent, "OverlayLayer");
        _loadingSpinnerLayer = GetChildObject(_viewComponent, "LoadingSpinnerLayer");
        _loadingSpinnerGroup = _loadingSpinnerLayer?.GetComponent<CanvasGroup>();
        _loadingSpinnerLayer?.SetActive(false);
    }

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name == Notifications.WEB_REQUEST_FETCHING)
            spinnerVisible = notification.Body is WebRequestVO r && !SPINNER_BLACKLIST.Contains(r.name);
    }

    public bool spinnerVisible
    {
        get => _spinnerVisible;
        set
        {
            if (value == _spinnerVisible || _loadingSpinnerLayer == null) return;
            _spinnerVisible = value;
            var layer = _loadingSpinnerLayer;
            if (_loadingSpinnerGroup == null) { layer.SetActive(value); return; }
            if (value) layer.SetActive(true);
            Tweens.Kill(_loadingSpinnerGroup);
            var fade = _loadingSpinnerGroup.TweenFade(value ? 1 : 0, DEFAULT_FADE_DURATION);
            if (!value) fade.OnComplete(() => layer.SetActive(false));
        }
    }
}
