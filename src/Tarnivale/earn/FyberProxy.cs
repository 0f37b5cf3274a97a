/*
 * Keeps at most one offer wall in a single field, which decides both whether the feed row is
 * tappable and whether a new request may go out. ConfigureUser starts the service and asks for a
 * wall, the service answers through the callbacks, and ShowOfferWall empties the field before
 * starting the offer. When the wall finishes, the next request goes out.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Earn;

// The second offer wall: holds the one wall the service offered; showing it spends it, and a new one is
// asked for once it has finished.
public class FyberProxy : BaseGameProxy, IEarningService, IOfferWallCallback
{
    public const string NAME = ProxyNames.FyberProxy;

    private OfferWallOffer? _offerwall;
    private IOfferWallService? _service;

    public FyberProxy() : base(NAME) { }

    private IOfferWallService Service => _service ??= AppServices.OfferWall;

    public bool isOfferWallAvailable => _offerwall != null;

    public void ConfigureUser(string userId)
    {
        // Drops a wall fetched for the previous user; left in place, it would also make the
        // request below return early.
        _offerwall = null;
        var platform = settings.currentPlatformConfig;
        Service.Start(platform.fyberAppId, userId, platform.fyberSecurityToken);
        RequestOfferWallStatus();
    }

    public void RequestOfferWallStatus()
    {
        if (_offerwall != null) return;
        Log.Info("Fyber Request OfferWall");
        Service.RequestOfferWall(closeOnRedirect: true, this);
    }

    public void ShowOfferWall()
    {
        if (_offerwall == null)
        {
            Log.Info("Fyber ShowOfferWall not available");
            return;
        }
        var offer = _offerwall;
        // Cleared before the start, so a row redrawn by the notification in OnAdStarted already
        // reads the wall as gone.
        _offerwall = null;
        Service.StartOffer(offer);
    }

    public void OnAdAvailable(OfferWallOffer offer)
    {
        // Other formats are ignored, so the field only ever holds an offer wall.
        if (offer.Format != OfferFormat.OfferWall) return;
        _offerwall = offer;
        SendNotification(Notifications.FYBER_OFFER_WALL_AVAILABLE, true);
        Log.Info("Fyber OfferWall available");
    }

    public void OnAdNotAvailable(OfferFormat format)
    {
        if (format != OfferFormat.OfferWall) return;
        _offerwall = null;
        SendNotification(Notifications.FYBER_OFFER_WALL_AVAILABLE, false);
        Log.Info("Fyber OfferWall not available");
    }

    public void OnRequestError(string description)
    {
        SendNotification(Notifications.FYBER_OFFER_WALL_AVAILABLE, false);
        Log.Error("Fyber OnRequestError: " + description);
    }

    public void OnAdStarted(OfferWallOffer offer)
    {
        Log.Info("Fyber OnAdStarted");
        SendNotification(Notifications.FYBER_OFFER_WALL_AVAILABLE, false);
        SendNotification(Notifications.STOP_MUSIC);
    }

    public void OnAdFinished(OfferWallResult result)
    {
        // ShowOfferWall has already emptied the field, so the request passes its guard. The music
        // resumes whatever the format was.
        if (result.Format == OfferFormat.OfferWall) RequestOfferWallStatus();
        SendNotification(Notifications.PLAY_MUSIC);
    }
}
