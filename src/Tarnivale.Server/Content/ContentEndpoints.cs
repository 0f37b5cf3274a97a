using System.Text.RegularExpressions;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Content;

/// <summary>
/// Serves manifests and packages from the content folder. Names are matched against a strict
/// pattern before touching the disk, so no request can leave the folder. Packages are the same for
/// every platform: a file missing from a platform folder is looked up at the top level.
/// </summary>
internal static partial class ContentEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/content/{file}", (HttpContext http, string file) => Serve(http, "", file));
        app.MapGet("/content/{platform}/{file}", (HttpContext http, string platform, string file) => Serve(http, platform, file));
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,32}$")]
    private static partial Regex PlatformName();

    // Only the two kinds of file the loader asks for: manifest_<version>.json and <name>_<32-hex hash>.
    [GeneratedRegex("^(manifest_[A-Za-z0-9_.-]{1,64}\\.json|[A-Za-z0-9_-]{1,64}_[0-9a-fA-F]{32})$")]
    private static partial Regex FileName();

    private static async Task Serve(HttpContext http, string platform, string file)
    {
        var server = http.RequestServices.GetRequiredService<ServerContext>();
        if ((platform.Length > 0 && !PlatformName().IsMatch(platform)) || !FileName().IsMatch(file) || file.Contains("..", StringComparison.Ordinal))
        {
            await Envelope.Error(404, "Not found").WriteAsync(http.Response);
            return;
        }

        var root = Path.GetFullPath(server.Options.ResolvedContentRoot);
        var isManifest = file.StartsWith("manifest_", StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal);
        var path = Find(root, platform, file);
        if (path is null && isManifest && server.Options.IsDevelopment)
        {
            path = Find(root, platform, "manifest_default.json");
            if (path is not null)
                server.Log.LogWarning("No {File}; serving manifest_default.json", file);
        }
        if (path is null)
        {
            await Envelope.Error(404, "Not found").WriteAsync(http.Response);
            return;
        }

        var info = new FileInfo(path);
        http.Response.StatusCode = 200;
        http.Response.ContentType = isManifest ? "application/json" : "application/octet-stream";
        // Package names carry their content hash, so a name never changes meaning; manifests do.
        http.Response.Headers.CacheControl = isManifest ? "no-store" : "public, max-age=31536000, immutable";
        http.Response.ContentLength = info.Length;
        await http.Response.SendFileAsync(path);
    }

    private static string? Find(string root, string platform, string file)
    {
        foreach (var candidate in platform.Length > 0 ? new[] { Path.Combine(root, platform, file), Path.Combine(root, file) } : [Path.Combine(root, file)])
        {
            var full = Path.GetFullPath(candidate);
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full))
                return full;
        }
        return null;
    }
}
