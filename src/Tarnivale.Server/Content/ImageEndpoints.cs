using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Content;

/// <summary>Generated PNGs under /images. The cache is bounded: avatars exist per player.</summary>
internal static partial class ImageEndpoints
{
    private const int MaxCached = 4096;
    private static readonly ConcurrentDictionary<string, byte[]> Cache = new();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Name();

    public static void Map(WebApplication app)
    {
        app.MapGet("/images/items/{name}.png", (HttpContext http, string name) => Serve(http, "item", name, 256));
        app.MapGet("/images/avatars/{name}.png", (HttpContext http, string name) => Serve(http, "avatar", name, 128));
        app.MapGet("/images/games/{game}/icon.png", (HttpContext http, string game) => Serve(http, "icon", game, 256));
        app.MapGet("/images/games/{game}/tutorial_{n:int}.png", (HttpContext http, string game, int n) =>
            n is >= 1 and <= 9 ? Serve(http, "tutorial", game + "_" + n, 512) : NotFound(http));
    }

    private static async Task Serve(HttpContext http, string kind, string name, int size)
    {
        if (!Name().IsMatch(name))
        {
            await NotFound(http);
            return;
        }
        var key = kind + "/" + name;
        if (!Cache.TryGetValue(key, out var png))
        {
            png = PictureGenerator.Create(kind, name, size);
            if (Cache.Count < MaxCached)
                Cache[key] = png;
        }
        http.Response.ContentType = "image/png";
        http.Response.Headers.CacheControl = "public, max-age=86400";
        http.Response.ContentLength = png.Length;
        await http.Response.Body.WriteAsync(png);
    }

    private static Task NotFound(HttpContext http) => Envelope.Error(404, "Not found").WriteAsync(http.Response);
}
