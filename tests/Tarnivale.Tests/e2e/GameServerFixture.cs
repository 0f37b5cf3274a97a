using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Tarnivale.Server;

namespace Tarnivale.Tests.EndToEnd;

// One real game server (its own data folder) shared by the tests of a class.
public sealed class GameServerFixture : IAsyncLifetime
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tarnivale-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();

    public GameServer Server { get; private set; } = null!;

    // The tests finish a play as soon as it starts, far sooner than any game can be played.
    public async Task InitializeAsync() => Server = await GameServer.StartAsync(new GameServerOptions { DataDir = _dataDir, CheckShortestPlay = false });

    // A sign-in token from the server's identity stand-in, as the sign-in service would hand the app.
    public async Task<string> IdToken(string uid)
    {
        var response = await _http.PostAsJsonAsync(Server.BaseUrl + "/dev/auth/token",
            new { provider = "google.com", uid, email = uid + "@example.com", first_name = "Pat", last_name = "Tester" });
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!["id_token"]!.GetValue<string>();
    }

    public Task<HttpResponseMessage> Admin(string path, object body) => _http.PostAsJsonAsync(Server.BaseUrl + path, body);

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        _http.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
