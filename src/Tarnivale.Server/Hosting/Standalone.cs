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
    public const string Usage = "Options: --urls URLS, --data-dir DIR, --stage development|staging|production, --content-root DIR, "
        + "--public-url URL, --settings FILE, --verbose true, --ironsource-ceiling N, --fyber-ceiling N, --tapresearch-ceiling N, "
        + "and the keys --salt, --identity-key, --identity-issuer, --identity-audience, --store-key, --ironsource-key, --fyber-key, "
        + "--tapresearch-key, --analytics-key, --operator-key (each also TARNIVALE_NAME in the environment).";

    private static readonly string[] Plain =
        ["urls", "data-dir", "stage", "content-root", "public-url", "settings", "verbose", "ironsource-ceiling", "fyber-ceiling", "tapresearch-ceiling"];

    private static IEnumerable<string> Known => Plain.Concat(ServerKeys.All.Select(k => k.Setting));

    /// <summary>
    /// The options, or none with the reason in <paramref name="error"/>. Each setting comes from the command line,
    /// else the environment (TARNIVALE_NAME), else the settings file (a JSON object of names and texts), else its default.
    /// </summary>
    public static GameServerOptions? Parse(IReadOnlyList<string> args, string workingDir, out string? error,
        Func<string, string?>? environment = null)
    {
        var given = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : null;
            if (name is null || !Known.Contains(name, StringComparer.OrdinalIgnoreCase) || i + 1 >= args.Count)
            {
                // Only an option's name is repeated back: a stray value may be a key.
                error = $"Unexpected argument '{(name is null ? "(a value)" : args[i])}'. {Usage}";
                return null;
            }
            given[name] = args[++i];
        }
        environment ??= Environment.GetEnvironmentVariable;
        var file = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var settingsPath = given.GetValueOrDefault("settings") ?? environment(ServerKeys.EnvironmentName("settings"));
        if (settingsPath is not null && !ReadSettingsFile(Path.GetFullPath(settingsPath, workingDir), file, out error))
            return null;
        string? Get(string name) => given.GetValueOrDefault(name) ?? environment(ServerKeys.EnvironmentName(name)) ?? file.GetValueOrDefault(name);

        int? Ceiling(string name) => Get(name) is not { } text ? null
            : int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : -1;
        var ceilings = new[] { "ironsource-ceiling", "fyber-ceiling", "tapresearch-ceiling" }.Select(Ceiling).ToArray();
        if (ceilings.Contains(-1))
        {
            error = $"A postback ceiling must be a whole number above 0. {Usage}";
            return null;
        }

        error = null;
        var contentRoot = Get("content-root");
        return new GameServerOptions
        {
            DataDir = Path.GetFullPath(Get("data-dir") ?? ".data", workingDir),
            Urls = Get("urls") ?? "http://127.0.0.1:5080",
            Stage = Get("stage") ?? "development",
            ContentRoot = contentRoot is null ? null : Path.GetFullPath(contentRoot, workingDir),
            PublicUrl = Get("public-url"),
            VerboseLogging = Get("verbose") == "true",
            Salt = Get("salt") ?? ServerDefaults.Salt,
            IdentitySigningKey = Get("identity-key") ?? ServerDefaults.IdentitySigningKey,
            IdentityIssuer = Get("identity-issuer") ?? ServerDefaults.IdentityIssuer,
            IdentityAudience = Get("identity-audience") ?? ServerDefaults.IdentityAudience,
            StoreSigningKey = Get("store-key") ?? ServerDefaults.StoreSigningKey,
            IronSourceCallbackKey = Get("ironsource-key") ?? ServerDefaults.IronSourceCallbackKey,
            FyberCallbackKey = Get("fyber-key") ?? ServerDefaults.FyberCallbackKey,
            TapResearchCallbackKey = Get("tapresearch-key") ?? ServerDefaults.TapResearchCallbackKey,
            IronSourceCallbackCeiling = ceilings[0] ?? ServerDefaults.IronSourceCallbackCeiling,
            FyberCallbackCeiling = ceilings[1] ?? ServerDefaults.FyberCallbackCeiling,
            TapResearchCallbackCeiling = ceilings[2] ?? ServerDefaults.TapResearchCallbackCeiling,
            AnalyticsWriteKey = Get("analytics-key") ?? ServerDefaults.AnalyticsWriteKey,
            OperatorKey = Get("operator-key") ?? ServerDefaults.OperatorKey,
        };
    }

    private static bool ReadSettingsFile(string path, Dictionary<string, string> into, out string? error)
    {
        error = null;
        try
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path)) as System.Text.Json.Nodes.JsonObject;
            if (root is null)
            {
                error = "The settings file must hold one JSON object of setting names and texts.";
                return false;
            }
            foreach (var (name, value) in root)
            {
                if (!Known.Contains(name, StringComparer.OrdinalIgnoreCase) || name == "settings"
                    || value is not System.Text.Json.Nodes.JsonValue v || !v.TryGetValue<string>(out var text))
                {
                    error = $"The settings file has an unknown setting or a value that is not text: '{name}'. {Usage}";
                    return false;
                }
                into[name] = text;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            error = "The settings file could not be read as JSON.";
            return false;
        }
    }

    /// <summary>
    /// Builds the content into {DataDir}/content unless a content folder built elsewhere was named,
    /// then starts the server.
    /// </summary>
    public static Task<GameServer> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        // Before the slow content build: a refused start should say so at once.
        ServerKeys.RefuseDefaultsInProduction(options);
        if (options.ContentRoot is null)
            ContentBuilder.Prepare(options.ResolvedContentRoot, GameSettings.Load().version);
        return GameServer.StartAsync(options, ct);
    }
}
