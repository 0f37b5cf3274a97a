using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.UI;

// A mediator that is itself a behaviour on a view template; it registers itself once it starts on a stage.
public abstract class ComponentMediator : Behaviour, IMediator
{
    public const float DEFAULT_FADE_DURATION = 0.2f;

    protected AssetProxy? _assetProxy;
    protected UserProxy? _userProxy;
    protected LocalizationProxy? _localizationProxy;
    protected RectTransform? _rectTransform;
    protected CanvasGroup? _canvasGroup;
    private Facade? _facade;

    public string MediatorName => GetType().Name;

    protected Facade Facade => _facade ??= Facade.Instance;

    protected override void Start()
    {
        _rectTransform = GameObject.GetComponent<RectTransform>();
        _canvasGroup = GameObject.GetComponent<CanvasGroup>();
        if (Facade.RetrieveMediator(StageMediator.NAME) is StageMediator) Facade.RegisterMediator(this);
    }

    protected override void OnDestroy() => Facade.RemoveMediator(MediatorName);

    public virtual IReadOnlyList<string> ListNotificationInterests() => [];

    public virtual void HandleNotification(INotification notification) { }

    public virtual void OnRegister()
    {
        _assetProxy = Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        _userProxy = Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy);
        _localizationProxy = Facade.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
    }

    public virtual void OnRemove() { }

    public void SendNotification(string name, object? body = null, string? type = null) => Facade.SendNotification(name, body, type);

    public void Fade(float toValue, float duration) => ViewFade.Run(GameObject, _canvasGroup, toValue, duration);
}
