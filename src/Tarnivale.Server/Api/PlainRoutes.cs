/*
 * Registers routes whose handlers get the raw HttpContext, the server context and a parsed body,
 * and writes whatever envelope comes back. A refusal thrown while reading the body or in the
 * handler becomes an error envelope on the same path; other exceptions pass through.
 */
namespace Tarnivale.Server.Api;

/// <summary>
/// Routes outside /api/1 (dev stand-ins, admin, callbacks, analytics): JSON in, envelope out,
/// with no bearer token or request signature; each route checks its own credential.
/// </summary>
internal static class PlainRoutes
{
    public static void MapPlain(this IEndpointRouteBuilder app, string method, string pattern,
        Func<HttpContext, ServerContext, RequestBody, Task<Envelope>> handler, bool developmentOnly = false, int? maxBytes = null)
    {
        app.MapMethods(pattern, [method], async (HttpContext http) =>
        {
            var server = http.RequestServices.GetRequiredService<ServerContext>();
            Envelope envelope;
            try
            {
                // Checked before the body is read, so a route closed outside development answers
                // 403 without touching the payload.
                if (developmentOnly && !server.Options.IsDevelopment)
                    throw new ApiException(403, "This is only available in development.");
                envelope = await handler(http, server, await ReadBody(http, maxBytes ?? server.Options.MaxBodyBytes));
            }
            catch (ApiException refused)
            {
                envelope = Envelope.Error(refused.Status, refused.Message, refused.CorrectiveData);
            }
            await envelope.WriteAsync(http.Response);
        });
    }

    private static async Task<RequestBody> ReadBody(HttpContext http, int limit)
    {
        // A request without a body yields the empty object, so handlers can ask for fields without
        // a null check.
        if (!ApiRoutes.HasBody(http))
            return RequestBody.Empty;
        return RequestBody.Parse(await BodyReader.ReadLimited(http, limit));
    }
}
