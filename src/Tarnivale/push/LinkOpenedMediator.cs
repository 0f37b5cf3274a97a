using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Services;

namespace Tarnivale.Push;

// A link handed to the running app: everyone who cares hears DEEP_LINK_OPENED, and its "nav" navigates as an
// opened push message does (at once, or after the screens and the login are ready).
public sealed class LinkOpenedMediator : Mediator
{
    public const string NAME = nameof(LinkOpenedMediator);

    private LocalDeepLinkService? _links;

    public LinkOpenedMediator() : base(NAME) { }

    public override void OnRegister()
    {
        _links = AppServices.DeepLinks as LocalDeepLinkService;
        if (_links != null) _links.LinkOpened += OnLinkOpened;
    }

    public override void OnRemove()
    {
        if (_links != null) _links.LinkOpened -= OnLinkOpened;
    }

    private void OnLinkOpened(DeepLinkSession session)
    {
        SendNotification(Notifications.DEEP_LINK_OPENED, session);
        if (LinkNavigation.MessageFrom(session) is not { } message) return;
        if (Facade.RetrieveProxy<OneSignalProxy>(ProxyNames.OneSignalProxy) is not { } push) return;
        push.notification = message;
        SendNotification(CommandNames.DeepLinkCommand);
    }
}
