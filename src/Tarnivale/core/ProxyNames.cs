/*
 * Holds the keys for Facade.RetrieveProxy, one for each proxy that StartUpCommand makes from
 * ProxyTable. That table carries no names: a proxy is registered with its own ProxyName, so a
 * value here must equal it for the lookup to succeed. Callers give the class as the type argument
 * and test the result for null, as SilentRelogin does with WebRequestProxy and OAuthProxy. A new
 * proxy needs an entry in ProxyTable as well as a constant here.
 */
namespace Tarnivale.Core;

// Every proxy is registered under its class name; commands and mediators reach the model by these.
public static class ProxyNames
{
    public const string AssetProxy = "AssetProxy";
    public const string BookmarksProxy = "BookmarksProxy";
    public const string TicketTierProxy = "TicketTierProxy";
    public const string SearchHistoryProxy = "SearchHistoryProxy";
    public const string LocalizationProxy = "LocalizationProxy";
    public const string WebRequestProxy = "WebRequestProxy";
    public const string OAuthProxy = "OAuthProxy";
    public const string UserProxy = "UserProxy";
    public const string IronSourceProxy = "IronSourceProxy";
    public const string TapResearchProxy = "TapResearchProxy";
    public const string FyberProxy = "FyberProxy";
    public const string WebSocketProxy = "WebSocketProxy";
    public const string MiniGamesProxy = "MiniGamesProxy";
    public const string UserProductsProxy = "UserProductsProxy";
    public const string WheelGameProxy = "WheelGameProxy";
    public const string ItemsProxy = "ItemsProxy";
    public const string IapProxy = "IapProxy";
    public const string GameLogProxy = "GameLogProxy";
    public const string OrderHistoryProxy = "OrderHistoryProxy";
    public const string LeaderboardsProxy = "LeaderboardsProxy";
    public const string OneSignalProxy = "OneSignalProxy";
    public const string SettingsProxy = "SettingsProxy";
}
