using System.Globalization;
using System.Threading.RateLimiting;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Hosting;

/// <summary>
/// Rate limits on sign-ins and on every request that moves tokens or tickets, through ASP.NET Core's rate
/// limiter. A refusal is a 429 envelope with Retry-After, so a client can tell it from a business refusal.
/// </summary>
internal static class RequestLimits
{
    public const string Message = "Too many requests. Please wait a moment and try again.";

    public static void AddRequestLimits(this IServiceCollection services, RateLimits limits) =>
        services.AddRateLimiter(o =>
        {
            // The player's budget first: requests refused for one player do not spend the budget of
            // everyone else behind the same address.
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(PerPlayer(limits), PerAddress(limits));
            o.OnRejected = async (context, ct) =>
            {
                SetRetryAfter(context.HttpContext, context.Lease, limits);
                await Envelope.Error(429, Message).WriteAsync(context.HttpContext.Response);
            };
        });

    /// <summary>
    /// Sign-ins per player, counted once the token has proven who the player is: keyed by an unproven
    /// name, anybody could lock a player out.
    /// </summary>
    public static PartitionedRateLimiter<string> SignInsPerPlayer(RateLimits limits) =>
        PartitionedRateLimiter.Create<string, string>(subject => Window(subject, limits.SignInsPerPlayer, limits.Window));

    /// <summary>Takes a sign-in from the player's budget, or refuses it as the middleware refuses.</summary>
    public static void TakeSignIn(HttpContext http, ServerContext server, string subject)
    {
        if (server.SignInsPerPlayer is not { } limiter || server.Options.EffectiveRateLimits is not { } limits)
            return;
        using var lease = limiter.AttemptAcquire(subject);
        if (lease.IsAcquired)
            return;
        SetRetryAfter(http, lease, limits);
        throw new ApiException(429, Message);
    }

    private static void SetRetryAfter(HttpContext http, RateLimitLease lease, RateLimits limits)
    {
        var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : limits.Window;
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
    }

    private static PartitionedRateLimiter<HttpContext> PerAddress(RateLimits limits) =>
        PartitionedRateLimiter.Create<HttpContext, string>(http =>
        {
            var address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            if (IsSignIn(http.Request))
                return Window("signin:" + address, limits.SignInsPerAddress, limits.Window);
            if (IsMoney(http.Request))
                return Window("money:" + address, limits.MoneyRequestsPerAddress, limits.Window);
            return RateLimitPartition.GetNoLimiter("");
        });

    private static PartitionedRateLimiter<HttpContext> PerPlayer(RateLimits limits) =>
        PartitionedRateLimiter.Create<HttpContext, string>(http =>
        {
            if (!IsMoney(http.Request) || Player(http) is not { } player)
                return RateLimitPartition.GetNoLimiter("");
            return Window("player:" + player, limits.MoneyRequestsPerPlayer, limits.Window);
        });

    private static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
        });

    // The same session look-up the route makes next (it is cached); an unknown token is limited by address only.
    private static string? Player(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return null;
        return http.RequestServices.GetRequiredService<ServerContext>().Sessions.Resolve(header[prefix.Length..].Trim());
    }

    private static bool IsSignIn(HttpRequest r) => HttpMethods.IsPost(r.Method) && Is(r, "/api/1/login/auth");

    private static bool IsMoney(HttpRequest r) => HttpMethods.IsPost(r.Method) switch
    {
        true => Is(r, "/api/1/games") || Is(r, "/api/1/item_redemptions") || Is(r, "/api/1/store_purchase")
            || Is(r, "/api/1/friend_code") || Is(r, "/api/1/wheel"),
        false => HttpMethods.IsPut(r.Method) && r.Path.StartsWithSegments("/api/1/user_products", StringComparison.OrdinalIgnoreCase)
            && r.Path.Value!.TrimEnd('/').Length > "/api/1/user_products".Length,
    };

    private static bool Is(HttpRequest r, string path) =>
        string.Equals(r.Path.Value?.TrimEnd('/'), path, StringComparison.OrdinalIgnoreCase);
}
