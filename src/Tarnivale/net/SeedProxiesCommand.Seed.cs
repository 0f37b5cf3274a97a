/*
 * Spreads one "data" object over the proxies that own its parts. The notification body is either a
 * pushed dictionary or a finished request, whose parsed response body is used. Each key is looked
 * up in PROXY_MAP, and the proxy found gets the value through its own Seed override or the base
 * one.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public partial class SeedProxiesCommand
{
    // Key of a response's or push's "data" object → the proxy that takes that slice of the model.
    public static readonly IReadOnlyDictionary<string, string> PROXY_MAP = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["user"] = ProxyNames.UserProxy,
        ["games"] = ProxyNames.MiniGamesProxy,
        ["user_products"] = ProxyNames.UserProductsProxy,
        ["app_store_products"] = ProxyNames.IapProxy,
        ["wheel"] = ProxyNames.WheelGameProxy,
        ["item_redemptions"] = ProxyNames.OrderHistoryProxy,
        ["bookmarks"] = ProxyNames.BookmarksProxy,
    };

    partial void Seed(INotification notification)
    {
        IDictionary<string, object?>? envelope;
        switch (notification.Body)
        {
            case IDictionary<string, object?> pushed:
                envelope = pushed;
                break;
            case WebRequestVO request:
                if (request.responseBody == null) return;
                // A failed login leaves the current token in place. The token is stored before the
                // slices are seeded, and even when the response has no "data".
                if (request.name == WebRequests.LOGIN && !request.isError)
                {
                    var proxy = Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy);
                    if (proxy != null) proxy.bearerToken = request.GetResponse<LoginResponseVO>()?.authorization?.token;
                }
                envelope = request.responseBody;
                break;
            default:
                return;
        }
        if (!envelope.TryGetValue("data", out var data)) return;
        Log.Info("updating data");
        if (data is not IDictionary<string, object?> slices) return;
        foreach (var (key, value) in slices)
        {
            // An unmapped key, an unregistered proxy and one that is not a BaseGameProxy all end
            // in the log line below. A null value is still passed on: "games": null empties the
            // game list, while a missing key leaves it alone.
            if (PROXY_MAP.TryGetValue(key, out var proxyName) && Facade.RetrieveProxy(proxyName) is BaseGameProxy proxy)
            {
                // One proxy that fails to take its slice must not keep the others from theirs.
                try { proxy.Seed(value); }
                catch (Exception e) { Log.Error("Seeding " + proxyName + " failed: " + e); }
            }
            else Log.Info("Proxy was null");
        }
    }
}
