using Tarnivale.Server;

// Standalone: dotnet run --project src/Tarnivale.Server -- --urls http://127.0.0.1:PORT --data-dir DIR
var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
for (var i = 0; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"Unexpected argument '{args[i]}'. Use --urls, --data-dir, --stage, --content-root, --public-url, --salt.");
        return 2;
    }
    settings[args[i][2..]] = args[++i];
}

var options = new GameServerOptions
{
    DataDir = Path.GetFullPath(settings.GetValueOrDefault("data-dir") ?? Path.Combine(Environment.CurrentDirectory, ".data")),
    Urls = settings.GetValueOrDefault("urls") ?? "http://127.0.0.1:5080",
    Stage = settings.GetValueOrDefault("stage") ?? "development",
    ContentRoot = settings.GetValueOrDefault("content-root"),
    PublicUrl = settings.GetValueOrDefault("public-url"),
    Salt = settings.GetValueOrDefault("salt") ?? ServerDefaults.Salt,
    VerboseLogging = settings.GetValueOrDefault("verbose") == "true",
};

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};

await using var server = await GameServer.StartAsync(options, stop.Token);
Console.WriteLine($"Tarnivale server listening on {server.BaseUrl} (stage {options.Stage}, data {options.DataDir})");
await server.WaitForShutdownAsync(stop.Token);
return 0;
