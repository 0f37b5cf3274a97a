using Tarnivale.Content;
using Tarnivale.Core;

namespace Tarnivale.Server.Hosting;

/// <summary>
/// The server run on its own (<c>dotnet run --project src/Tarnivale.Server</c>): options from the
/// command line, and the packages built into the data folder when they are missing or stale, so the
/// game finds its games as it does with the in-process server.
/// </summary>
internal static class Standalone
{
    public const string Usage = "Options: --urls URLS, --data-dir DIR, --stage development|staging|production, --content-root DIR, --public-url URL, --salt HEX, --verbose true.";

    private static readonly string[] Known = ["urls", "data-dir", "stage", "content-root", "public-url", "salt", "verbose"];

    /// <summary>The options, or none with the reason in <paramref name="error"/>.</summary>
    public static GameServerOptions? Parse(IReadOnlyList<string> args, string workingDir, out string? error)
    {
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : null;
            if (name is null || !Known.Contains(name, StringComparer.OrdinalIgnoreCase) || i + 1 >= args.Count)
            {
                error = $"Unexpected argument '{args[i]}'. {Usage}";
                return null;
            }
            settings[name] = args[++i];
        }
        error = null;
        var contentRoot = settings.GetValueOrDefault("content-root");
        return new GameServerOptions
        {
            DataDir = Path.GetFullPath(settings.GetValueOrDefault("data-dir") ?? ".data", workingDir),
            Urls = settings.GetValueOrDefault("urls") ?? "http://127.0.0.1:5080",
            Stage = settings.GetValueOrDefault("stage") ?? "development",
            ContentRoot = contentRoot is null ? null : Path.GetFullPath(contentRoot, workingDir),
            PublicUrl = settings.GetValueOrDefault("public-url"),
            Salt = settings.GetValueOrDefault("salt") ?? ServerDefaults.Salt,
            VerboseLogging = settings.GetValueOrDefault("verbose") == "true",
        };
    }

    /// <summary>
    /// Builds the content into {DataDir}/content unless a content folder built elsewhere was named,
    /// then starts the server.
    /// </summary>
    public static Task<GameServer> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        if (options.ContentRoot is null)
            ContentBuilder.Prepare(options.ResolvedContentRoot, GameSettings.Load().version);
        return GameServer.StartAsync(options, ct);
    }
}
