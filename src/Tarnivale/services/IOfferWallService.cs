namespace Tarnivale.Services;

// A second offer-wall service: started once per player, asked for a wall, and told to start the offer
// it handed over; what happens is reported to the callback the request named.
public interface IOfferWallService
{
    void Start(string appId, string userId, string securityToken);
    void RequestOfferWall(bool closeOnRedirect, IOfferWallCallback callback);
    void StartOffer(OfferWallOffer offer);
}

public interface IOfferWallCallback
{
    void OnAdAvailable(OfferWallOffer offer);
    void OnAdNotAvailable(OfferFormat format);
    void OnRequestError(string description);
    void OnAdStarted(OfferWallOffer offer);
    void OnAdFinished(OfferWallResult result);
}

public enum OfferFormat { OfferWall, RewardedVideo, Interstitial }

// One offer the service handed over; it can be started once.
public sealed class OfferWallOffer(OfferFormat format, IOfferWallCallback callback)
{
    public OfferFormat Format { get; } = format;
    internal IOfferWallCallback Callback { get; } = callback;
    internal bool Started { get; set; }
}

public sealed record OfferWallResult(OfferFormat Format, string Status);
