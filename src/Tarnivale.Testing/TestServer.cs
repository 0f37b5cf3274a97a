using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Tarnivale.Content;
using Tarnivale.Core;
using Tarnivale.Server;

namespace Tarnivale.Testing;

/// <summary>
/// The real game server on a free loopback port with a fresh data folder, sharing the app settings'
/// salt and analytics key. Point a settings record at it with <see cref="PointAt"/>.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string _dataDir;
    private readonly HttpClient _http = new();

    private TestServer(GameServer server, string dataDir)
    {
        Server = server;
        _dataDir = dataDir;
    }

    public GameServer Server { get; }

    // One folder per checkout: two checkouts of different code on one machine would otherwise rebuild
    // each other's packages under a running test server.
    public static readonly string SharedContentRoot = Path.Combine(Path.GetTempPath(),
        "tarnivale-test-content-" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            System.Text.Encoding.UTF8.GetBytes(Checkout.Root() ?? AppContext.BaseDirectory)))[..12].ToLowerInvariant());

    public string BaseUrl => Server.BaseUrl;

    /// <param name="checkShortestPlay">
    /// Refuse a FINISH sooner than the game can be played. Off by default: the harness plays games in
    /// simulated time, far faster than the wall clock the server reads.
    /// </param>
    public static async Task<TestServer> StartAsync(GameSettings settings, TimeProvider? time = null, bool checkShortestPlay = false)
    {
        var api = settings.currentAPIConfig!;
        var dir = Path.Combine(Path.GetTempPath(), "tarnivale-test-" + Guid.NewGuid().ToString("N")[..10]);
        // The built packages are shared by every test server of the run; building them once is the slow part.
        ContentBuilder.EnsureBuilt(SharedContentRoot, settings.version);
        var server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = dir,
            ContentRoot = SharedContentRoot,
            Stage = "development",
            Salt = api.requestSalt,
            AnalyticsWriteKey = api.analyticsWriteKey,
            CheckShortestPlay = checkShortestPlay,
            TimeProvider = time ?? TimeProvider.System,
        });
        return new TestServer(server, dir);
    }

    /// <summary>Points the settings' current stage at this server.</summary>
    public GameSettings PointAt(GameSettings settings)
    {
        settings.PointStageAt(settings.stage, BaseUrl);
        return settings;
    }

    /// <summary>Sets fields of the maintenance document (development admin route).</summary>
    public Task SetMaintenanceAsync(object fields) => PostAsync("/admin/maintenance", fields);

    /// <summary>The server's view of the players (development admin route).</summary>
    public async Task<JsonNode?> UsersAsync() => await _http.GetFromJsonAsync<JsonNode>(BaseUrl + "/admin/users");

    public async Task PostAsync(string path, object body)
    {
        using var response = await _http.PostAsJsonAsync(BaseUrl + path, body);
        response.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
