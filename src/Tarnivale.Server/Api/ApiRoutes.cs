using Microsoft.AspNetCore.Http.Features;

namespace Tarnivale.Server.Api;

/// <summary>
/// Maps one REST route with the checks every call shares: bearer token unless anonymous, a valid
/// signature on any request that carries a body, a bounded JSON object body, and the envelope.
/// Bodiless requests are never asked for a signature or a Content-Type.
/// </summary>
internal static class ApiRoutes
{
    public static void MapApi(this IEndpointRouteBuilder app, string method, string pattern,
        Func<ApiCall, Task<Envelope>> handler, bool anonymous = false)
    {
        // The context is a singleton: taken from the root provider, a request needs no service scope.
        ServerContext? server = null;
        app.MapMethods(pattern, [method], (HttpContext http) =>
            Run(http, server ??= app.ServiceProvider.GetRequiredService<ServerContext>(), handler, anonymous));
    }

    public static void MapApi(this IEndpointRouteBuilder app, string method, string pattern,
        Func<ApiCall, Envelope> handler, bool anonymous = false) =>
        app.MapApi(method, pattern, call => Task.FromResult(handler(call)), anonymous);

    private static async Task Run(HttpContext http, ServerContext server, Func<ApiCall, Task<Envelope>> handler, bool anonymous)
    {
        var call = default(ApiCall);
        Envelope envelope;
        try
        {
            var userId = anonymous ? null : Authenticate(http, server);
            var (body, key) = await ReadSignedBody(http, server);
            call = new ApiCall(http, server, userId, body, key);
            envelope = await handler(call);
        }
        catch (ApiException refused)
        {
            envelope = Envelope.Error(refused.Status, refused.Message, refused.CorrectiveData);
        }
        catch (AnsweredException answered)
        {
            envelope = answered.Answer;
        }

        await envelope.WriteAsync(http.Response);
        if (call is null || call.PendingAfterResponse.Count == 0)
            return;
        await http.Response.CompleteAsync();
        foreach (var work in call.PendingAfterResponse)
        {
            try
            {
                await work();
            }
            catch (Exception e)
            {
                server.Log.LogError(e, "After-response work failed for {Path}", http.Request.Path);
            }
        }
    }

    private static string Authenticate(HttpContext http, ServerContext server)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            throw ApiException.Unauthorized();
        return server.Sessions.Resolve(header[prefix.Length..].Trim()) ?? throw ApiException.Unauthorized();
    }

    public static bool HasBody(HttpContext http) =>
        http.Request.ContentLength > 0
        || (http.Request.ContentLength is null && http.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true);

    private static async Task<(RequestBody, RequestKey?)> ReadSignedBody(HttpContext http, ServerContext server)
    {
        var systemTime = http.Request.Headers["system-time"].ToString();
        var reqId = http.Request.Headers["req-id"].ToString();
        if (!HasBody(http))
        {
            // Never asked for, but a bodiless request that is signed all the same is keyed by it.
            var signed = RequestSignature.Verify(systemTime, reqId, server.Options.Salt);
            return (RequestBody.Empty, signed ? RequestKey.Of(http, reqId, []) : null);
        }

        if (!RequestSignature.Verify(systemTime, reqId, server.Options.Salt))
            throw ApiException.BadRequest("Invalid request signature");
        if (server.Options.EffectiveSignatureMaxSkew is { } skew && !RequestSignature.IsFresh(systemTime, server.Clock.Now, skew))
            throw ApiException.BadRequest("Invalid request signature");

        var bytes = await BodyReader.ReadLimited(http, server.Options.MaxBodyBytes);
        var key = RequestKey.Of(http, reqId, bytes);
        return (RequestBody.Parse(bytes), key);
    }
}
