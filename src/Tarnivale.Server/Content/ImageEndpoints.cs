using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Content;

/// <summary>
/// PNGs under /images: authored game pictures from the content folder, generated ones otherwise. Only
/// games and prizes that exist get a picture (drawing one costs far more than refusing a made-up name),
/// and the cache of drawn pictures is bounded.
/// </summary>
internal static partial class ImageEndpoints
{
    private const int MaxCached = 2048;
    private static readonly ConcurrentDictionary<string, byte[]> Cache = new();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Name();

    public static void Map(WebApplication app)
    {
        app.MapGet("/images/items/{name}.png", (HttpContext http, string name) =>
            Serve(http, "item", name, 256, c => ItemStore.Get(c, name) is not null));
        app.MapGet("/images/games/{game}/icon.png", (HttpContext http, string game) => ServeGame(http, game, "icon.png", "icon", game, 256));
        app.MapGet("/images/games/{game}/tutorial_{n:int}.png", (HttpContext http, string game, int n) =>
            n is >= 1 and <= 9 ? ServeGame(http, game, $"tutorial_{n}.png", "tutorial", game + "_" + n, 512) : NotFound(http));
    }

    // A game's icon and slides are authored with the content and lie in its folder; a game without them
    // gets a generated picture, so every address the server hands out still answers.
    private static async Task ServeGame(HttpContext http, string game, string file, string kind, string name, int size)
    {
        if (!Name().IsMatch(game) || !GameHas(http, game, file))
        {
            await NotFound(http);
            return;
        }
        var root = Path.GetFullPath(http.RequestServices.GetRequiredService<ServerContext>().Options.ResolvedContentRoot);
        var path = Path.Combine(root, "images", "games", game, file);
        if (!File.Exists(path))
        {
            await Serve(http, kind, name, size, _ => true);
            return;
        }
        http.Response.ContentType = "image/png";
        // The content build rewrites these pictures in place, so clients revalidate rather than keep them for a day.
        http.Response.Headers.CacheControl = "no-cache";
        http.Response.ContentLength = new FileInfo(path).Length;
        await http.Response.SendFileAsync(path);
    }

    // A game's icon, and as many slides as the game lists.
    private static bool GameHas(HttpContext http, string identifier, string file) =>
        http.RequestServices.GetRequiredService<ServerContext>().Db.Read(c =>
            c.QuerySingle("SELECT tutorial_slides FROM games WHERE identifier = $g", r => new { Slides = r.GetInt32(0) }, ("$g", identifier)) is { } game
            && (file == "icon.png" || (int.TryParse(file.AsSpan("tutorial_".Length, file.Length - "tutorial_.png".Length), out var n) && n <= game.Slides)));

    private static async Task Serve(HttpContext http, string kind, string name, int size, Func<SqliteConnection, bool> exists)
    {
        if (!Name().IsMatch(name))
        {
            await NotFound(http);
            return;
        }
        var key = kind + "/" + name;
        // A cached picture was drawn for something that existed; only a miss costs a look-up.
        if (!Cache.TryGetValue(key, out var png))
        {
            if (!http.RequestServices.GetRequiredService<ServerContext>().Db.Read(exists))
            {
                await NotFound(http);
                return;
            }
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
