using Microsoft.AspNetCore.Http.Features;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Hosting;

/// <summary>
/// Makes every failure a JSON envelope: the client shows a non-JSON error body to the player raw,
/// and an "errors" that is not a list of texts as an empty message.
/// </summary>
internal static class JsonErrors
{
    public static async Task Handle(HttpContext http, RequestDelegate next)
    {
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException e) when (!http.Response.HasStarted)
        {
            http.Response.Clear();
            await Envelope.Error(e.StatusCode == 413 ? 413 : 400, e.StatusCode == 413 ? "The request is too large." : "The request was not understood.")
                .WriteAsync(http.Response);
            return;
        }
        catch (Exception e) when (!http.Response.HasStarted && !http.RequestAborted.IsCancellationRequested)
        {
            http.RequestServices.GetRequiredService<ServerContext>().Log.LogError(e, "Unhandled error on {Method} {Path}", http.Request.Method, http.Request.Path);
            http.Response.Clear();
            await Envelope.Error(500, "Something went wrong. Please try again.").WriteAsync(http.Response);
            return;
        }

        if (http.Response.HasStarted || http.Response.StatusCode < 400 || http.Response.ContentLength > 0
            || http.Features.Get<IHttpWebSocketFeature>()?.IsWebSocketRequest == true && http.Response.StatusCode == 101)
            return;
        var message = http.Response.StatusCode switch
        {
            404 => "Not found",
            405 => "That method is not allowed here.",
            415 => "The request body must be JSON.",
            _ => "The request could not be completed.",
        };
        await Envelope.Error(http.Response.StatusCode, message).WriteAsync(http.Response);
    }

    /// <summary>Collapses repeated slashes: a base address ending in "/" or an empty platform folder yields "//".</summary>
    public static Task CollapseSlashes(HttpContext http, RequestDelegate next)
    {
        var path = http.Request.Path.Value;
        if (path is not null && path.Contains("//", StringComparison.Ordinal))
        {
            while (path.Contains("//", StringComparison.Ordinal))
                path = path.Replace("//", "/", StringComparison.Ordinal);
            http.Request.Path = new PathString(path);
        }
        return next(http);
    }
}
