using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.UI;

// Base of every view mediator: owns one view made from a template, registers debounced buttons, fades.
public abstract class BaseMediator : Mediator
{
    public const string DIALOG_BUNDLE_NAME = "dialogs";
    public const float DEFAULT_FADE_DURATION = 0.2f;
    public const float DEBOUNCE_SECONDS = 0.3f;

    protected readonly Dictionary<string, Button> _buttons = new(StringComparer.Ordinal);
    protected AssetProxy? _assetProxy;
    protected LocalizationProxy? _localizationProxy;
    protected UserProxy? _userProxy;
    protected GameObject? _viewComponent;
    protected RectTransform? _rectTransform;
    protected CanvasGroup? _canvasGroup;
    protected readonly string _viewName;

    protected BaseMediator(string name, string viewName) : base(name) => _viewName = viewName;

    protected BaseMediator(string name, GameObject? view) : base(name)
    {
        _viewName = "";
        _viewComponent = view;
    }

    public GameObject? viewComponent => _viewComponent;

    public bool isActive => _viewComponent is { ActiveInHierarchy: true };

    public override void OnRegister()
    {
        _assetProxy = Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        _localizationProxy = Facade.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
        _userProxy = Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy);
        _viewComponent ??= CreateViewComponent();
        if (_viewComponent == null) return;
        _rectTransform = _viewComponent.GetComponent<RectTransform>();
        _canvasGroup = _viewComponent.GetComponent<CanvasGroup>();
        _viewComponent.SetActive(false);
        if (_viewComponent.Parent == null && World.Current is { } world) world.Scenes.DontDestroyOnLoad(_viewComponent);
    }

    public override void OnRemove()
    {
        _viewComponent?.Destroy();
        _viewComponent = null;
    }

    protected virtual GameObject? CreateViewComponent() => _assetProxy?.Instantiate(DIALOG_BUNDLE_NAME, _viewName);

    protected static GameObject? GetChildObject(GameObject? root, string name) => GameUtils.GetChildObject(root, name);

    protected static T? GetChildComponent<T>(GameObject? root, string name) where T : Component =>
        GetChildObject(root, name)?.GetComponent<T>();

    protected Button? RegisterButton(string name, Action action)
    {
        var button = GetChildComponent<Button>(_viewComponent, name);
        if (button == null) return null;
        button.Clicked += () => Debounce(button);
        button.Clicked += action;
        _buttons[name] = button;
        return button;
    }

    private static void Debounce(Button button)
    {
        button.Interactable = false;
        Scheduler.GetInstance().CallLater(() => button.Interactable = true, DEBOUNCE_SECONDS);
    }

    protected void MoveUnderOverlay()
    {
        if (_viewComponent != null && StageMediator.Find()?.overlayLayer is { } overlay) _viewComponent.SetParent(overlay);
    }

    public void Fade(float toValue, float duration) => ViewFade.Run(_viewComponent, _canvasGroup, toValue, duration);
}
