/*
 * Answers offer-wall requests inside the app, in two steps. RequestOfferWall hands the callback an
 * OfferWallOffer, and StartOffer takes that offer back to open the wall and reports through the
 * callback it carries. The inherited openScreen allows one wall at a time, and callbacks go
 * through Later instead of being called directly.
 */
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// The second offer-wall stand-in. A request is answered after LoadSeconds with a wall (or none, or an
// error); a wall is started once, covers the app until the player takes an offer or closes it, and a
// taken offer posts a signed postback to the game server.
public sealed class SimulatedOfferWallService : SimulatedOfferService, IOfferWallService
{
    public const string PROVIDER = "fyber";
    public const string DEFAULT_POSTBACK_KEY = "tarnivale-dev-fyber-postback-key";

    private string _userId = "";

    public OfferPostback Postback { get; } = new(PROVIDER, DEFAULT_POSTBACK_KEY);
    public SimulationMode Mode { get; set; } = SimulationMode.Available;
    public int requestCount { get; private set; }
    public string? appId { get; private set; }

    public IReadOnlyList<SimulatedOfferScreen.Offer> Offers { get; set; } =
    [
        new("Build a castle in Stonekeep", "Install and reach castle level 5", 250),
        new("Join Daily Deals Club", "Sign up with your e-mail", 60),
        new("Watch a cooking trailer", "Thirty seconds, then done", 10),
    ];

    public void Start(string id, string userId, string securityToken)
    {
        appId = id;
        _userId = userId ?? "";
        Log.Info("Simulated offer wall started.");
    }

    public void RequestOfferWall(bool closeOnRedirect, IOfferWallCallback callback)
    {
        requestCount++;
        // Copied now, so a change of Mode while the request is loading affects only later
        // requests.
        var mode = Mode;
        Later(() =>
        {
            switch (mode)
            {
                case SimulationMode.Unavailable: callback.OnAdNotAvailable(OfferFormat.OfferWall); break;
                case SimulationMode.Failing: callback.OnRequestError("The offer server did not answer."); break;
                default: callback.OnAdAvailable(new OfferWallOffer(OfferFormat.OfferWall, callback)); break;
            }
        }, LoadSeconds);
    }

    public void StartOffer(OfferWallOffer offer)
    {
        // An offer already started, or one passed while a screen is open, is ignored without any
        // callback.
        if (offer.Started || openScreen != null) return;
        offer.Started = true;
        openScreen = SimulatedOfferScreen.ShowOffers("Offers", Offers, (completed, amount) =>
        {
            // Cleared before the result is queued, so the app can start another offer from its
            // OnAdFinished.
            openScreen = null;
            if (completed) Postback.Send(_userId, amount, NewTransactionId());
            Later(() => offer.Callback.OnAdFinished(new OfferWallResult(offer.Format, completed ? "completed" : "closed")));
        });
        // With no stage the closing callback above does not run, so the end is reported here as
        // "error", and OnAdStarted is skipped.
        if (openScreen == null)
        {
            Later(() => offer.Callback.OnAdFinished(new OfferWallResult(offer.Format, "error")));
            return;
        }
        Later(() => offer.Callback.OnAdStarted(offer));
    }
}
