/*
 * Lets a behaviour placed on a view object act as a mediator. The constructor takes the name and
 * the facade, Start caches the components and registers with the facade if the stage mediator is
 * there, and OnDestroy removes the registration by the same name. Unlike BaseMediator it neither
 * creates nor hides a view, since the view is the object it sits on. Subclasses that override
 * Start, OnDestroy or OnRegister must call the base method to keep this cycle.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Account;

namespace Tarnivale.UI;

// A mediator that is itself a behaviour on a view template's object; it registers itself once it starts,
// provided the stage exists.
public abstract class ComponentMediator : Behaviour, IMediator
{
    public const float DEFAULT_FADE_DURATION = 0.2f;

    protected readonly string _mediatorName;
    protected AssetProxy? _assetProxy;
    protected IProxy? _localizationProxy;
    protected UserProxy? _userProxy;
    protected MiniGamesProxy? _miniGamesProxy;
    protected LeaderboardsProxy? _leaderboardsProxy;
    protected RectTransform? _rectTransform;
    protected CanvasGroup? _canvasGroup;
    protected readonly Facade _facade;

    protected ComponentMediator()
    {
        // GetType gives the concrete subclass even in this base constructor, so instances of one
        // subclass share a single mediator name.
        _mediatorName = GetType().Name;
        _facade = Facade.Instance;
    }

    public string MediatorName => _mediatorName;

    public GameObject ViewComponent
    {
        get => GameObject;
        set
        {
            // A different object is refused with a logged error, not an exception; assigning the
            // same object passes silently.
            if (value != GameObject) Log.Error($"{_mediatorName}: the view of a component mediator is its own object and cannot be replaced.");
        }
    }

    protected override void Start()
    {
        // The components are cached before registration so that OnRegister overrides can already
        // use them, for example to call Fade.
        _rectTransform = GetComponent<RectTransform>();
        _canvasGroup = GetComponent<CanvasGroup>();
        // Without a stage the behaviour stays unregistered, and nothing here tries again later.
        if (_facade.RetrieveMediator(StageMediator.NAME) is StageMediator) _facade.RegisterMediator(this);
    }

    protected override void OnDestroy() => _facade.RemoveMediator(_mediatorName);

    public virtual void OnRegister()
    {
        _assetProxy = _facade.RetrieveProxy(ProxyNames.AssetProxy) as AssetProxy;
        _userProxy = _facade.RetrieveProxy(ProxyNames.UserProxy) as UserProxy;
        _localizationProxy = _facade.RetrieveProxy(ProxyNames.LocalizationProxy);
        _miniGamesProxy = _facade.RetrieveProxy(ProxyNames.MiniGamesProxy) as MiniGamesProxy;
        _leaderboardsProxy = _facade.RetrieveProxy(ProxyNames.LeaderboardsProxy) as LeaderboardsProxy;
    }

    /// <summary>
    /// Empty by default, so a subclass that handles notifications overrides this list together with
    /// HandleNotification.
    /// </summary>
    public virtual IReadOnlyList<string> ListNotificationInterests() => Array.Empty<string>();

    public virtual void HandleNotification(INotification notification) { }

    public virtual void OnRemove() { }

    public void SendNotification(string name, object? body = null, string? type = null) => _facade.SendNotification(name, body, type);

    public void Fade(float toValue, float duration = DEFAULT_FADE_DURATION) => ViewFader.Fade(GameObject, _canvasGroup, toValue, duration);
}
