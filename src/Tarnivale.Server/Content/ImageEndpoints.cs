using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Content;

/// <summary>PNGs under /images: authored game pictures from the content folder, generated ones otherwise. The cache is bounded.</summary>
internal static partial class ImageEndpoints
{
    private const int MaxCached = 4096;
    private static readonly ConcurrentDictionary<string, byte[]> Cache = new();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Name();

    public static void Map(WebApplication app)
    {
        app.MapGet("/images/items/{name}.png", (HttpContext http, string name) => Serve(http, "item", name, 256));
        app.MapGet("/images/games/{game}/icon.png", (HttpContext http, string game) => ServeGame(http, game, "icon.png", "icon", game, 256));
        app.MapGet("/images/games/{game}/tutorial_{n:int}.png", (HttpContext http, string game, int n) =>
            n is >= 1 and <= 9 ? ServeGame(http, game, $"tutorial_{n}.png", "tutorial", game + "_" + n, 512) : NotFound(http));
    }

    // A game's icon and slides are authored with the content and lie in its folder; a game without them
    // gets a generated picture, so every address the server hands out still answers.
    private static async Task ServeGame(HttpContext http, string game, string file, string kind, string name, int size)
    {
        if (!Name().IsMatch(game))
        {
            await NotFound(http);
            return;
        }
        var root = Path.GetFullPath(http.RequestServices.GetRequiredService<ServerContext>().Options.ResolvedContentRoot);
        var path = Path.Combine(root, "images", "games", game, file);
        if (!File.Exists(path))
        {
            await Serve(http, kind, name, size);
            return;
        }
        http.Response.ContentType = "image/png";
        // The content build rewrites these pictures in place, so clients revalidate rather than keep them for a day.
        http.Response.Headers.CacheControl = "no-cache";
        http.Response.ContentLength = new FileInfo(path).Length;
        await http.Response.SendFileAsync(path);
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
