/*
 * Ties a view object to the facade and gives subclasses its buttons, components and proxies. The
 * constructors only store a template name or an existing object; OnRegister then fetches the
 * proxies, creates the view if there is none, caches its components and leaves it inactive.
 * OnRemove destroys the view. Subclasses call base.OnRegister before they look up children or
 * register buttons, since both search _viewComponent.
 */
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Account;
using Tarnivale.Shop;

namespace Tarnivale.UI;

// Base of every view mediator: owns one view object made from a template (or handed in), its buttons,
// and the proxies views commonly read.
public class BaseMediator : Mediator
{
    public const string DIALOG_BUNDLE_NAME = "dialogs";
    public const float DEFAULT_FADE_DURATION = 0.2f;
    public const float DEBOUNCE_SECONDS = 0.3f;

    protected readonly Dictionary<string, Button> _buttons = new();
    /// <summary>
    /// The proxies are null until OnRegister runs, and one of an unexpected type also becomes null
    /// through its cast, so readers must check.
    /// </summary>
    protected AssetProxy? _assetProxy;
    protected IProxy? _localizationProxy;
    protected UserProxy? _userProxy;
    protected UserProductsProxy? _userProductsProxy;
    protected MiniGamesProxy? _miniGamesProxy;
    protected LeaderboardsProxy? _leaderboardsProxy;
    protected IapProxy? _iapProxy;
    protected GameObject? _viewComponent;
    protected RectTransform? _rectTransform;
    protected CanvasGroup? _canvasGroup;
    protected string _viewName = "";

    public BaseMediator(string name, string viewName) : base(name) => _viewName = viewName ?? "";

    public BaseMediator(string name, GameObject? view) : base(name)
    {
        if (view != null) _viewComponent = view;
    }

    public virtual GameObject? ViewComponent
    {
        get => _viewComponent;
        set => _viewComponent = value;
    }

    public RectTransform? RectTransform => _rectTransform;

    public CanvasGroup? CanvasGroup => _canvasGroup;

    public IReadOnlyDictionary<string, Button> Buttons => _buttons;

    /// <summary>
    /// Also false when the view itself is active but one of its parents is not.
    /// </summary>
    public bool isActive => _viewComponent is { ActiveInHierarchy: true };

    public override void OnRegister()
    {
        _assetProxy = Facade.RetrieveProxy(ProxyNames.AssetProxy) as AssetProxy;
        _userProxy = Facade.RetrieveProxy(ProxyNames.UserProxy) as UserProxy;
        _userProductsProxy = Facade.RetrieveProxy(ProxyNames.UserProductsProxy) as UserProductsProxy;
        _localizationProxy = Facade.RetrieveProxy(ProxyNames.LocalizationProxy);
        _miniGamesProxy = Facade.RetrieveProxy(ProxyNames.MiniGamesProxy) as MiniGamesProxy;
        _leaderboardsProxy = Facade.RetrieveProxy(ProxyNames.LeaderboardsProxy) as LeaderboardsProxy;
        _iapProxy = Facade.RetrieveProxy(ProxyNames.IapProxy) as IapProxy;
        // A view handed to the constructor or set through ViewComponent is kept; the template is
        // used only when there is none. If creation gives null too, the proxies are set but no
        // component is cached.
        _viewComponent ??= CreateViewComponent();
        if (_viewComponent == null) return;
        _rectTransform = _viewComponent.GetComponent<RectTransform>();
        _canvasGroup = _viewComponent.GetComponent<CanvasGroup>();
        _viewComponent.SetActive(false);
        // The mini-games load and unload scenes; views must outlive them.
        World.RequireCurrent.Scenes.DontDestroyOnLoad(_viewComponent);
    }

    // A fresh copy of the template named _viewName from the "dialogs" package.
    protected virtual GameObject? CreateViewComponent() => _assetProxy?.Instantiate(DIALOG_BUNDLE_NAME, _viewName);

    public override void OnRemove()
    {
        // The view may already have been destroyed elsewhere, so that is tested first. Clearing
        // the field lets a later OnRegister create a new view.
        if (_viewComponent is { IsDestroyed: false } view) view.Destroy();
        _viewComponent = null;
    }

    public GameObject? GetChildObject(GameObject? root, string name) => GameUtils.GetChildObject(root, name);

    public T? GetChildComponent<T>(GameObject? root, string name) where T : class => GameUtils.GetChildComponent<T>(root, name);

    // Debounce first, then the action, on every click.
    public Button? RegisterButton(string name, Action action)
    {
        var button = GetChildComponent<Button>(_viewComponent, name);
        // A view without this button is allowed: nothing is wired and the caller gets null.
        if (button == null) return null;
        // With this order the button is already disabled, and its return already scheduled, when
        // the action runs, even if the action throws.
        button.Clicked += () => Debounce(button);
        button.Clicked += action;
        _buttons[name] = button;
        return button;
    }

    /// <summary>
    /// A click at 1.0 s disables the button until about 1.3 s, so a quick double tap runs the
    /// action once.
    /// </summary>
    internal static void Debounce(Button button)
    {
        button.Interactable = false;
        Scheduler.GetInstance().CallLater(() => button.Interactable = true, DEBOUNCE_SECONDS);
    }

    public void Fade(float toValue, float duration = DEFAULT_FADE_DURATION) => ViewFader.Fade(_viewComponent, _canvasGroup, toValue, duration);
}
