/*
 * Signs players in and makes requests on their behalf. SignIn gets an ID token from the dev route,
 * exchanges it at the login route and keeps the bearer token and the whole login body. Send adds
 * that token, and User and Ledger go through Send, while Adjust calls the admin route without it.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Tests.Support;

/// <summary>A signed-in player: the dev sign-in stand-in's ID token exchanged at LOGIN.</summary>
public sealed class Player(ApiClient api, string token, JsonObject login)
{
    public string Token { get; } = token;

    /// <summary>
    /// A snapshot from sign-in: balances in it go stale once they change, whereas User() asks the
    /// server again.
    /// </summary>
    public JsonObject Login { get; } = login;

    public string Id => Login["data"]!["user"]!["id"]!.GetValue<string>();

    public string FriendCode => Login["data"]!["user"]!["friend_code"]!.GetValue<string>();

    public static async Task<string> IdToken(ApiClient api, string uid, string provider = "google.com", string? picture = null)
    {
        var response = await api.Send("POST", "/dev/auth/token",
            new { provider, uid, email = uid + "@example.com", first_name = "Pat", last_name = "Tester", picture }, sign: false);
        Assert.Equal(HttpStatusCode.OK, response.Status);
        return response.Body["id_token"]!.GetValue<string>();
    }

    public static async Task<Player> SignIn(ApiClient api, string? uid = null, string? picture = null)
    {
        // Without a uid a random one is used, which keeps tests on a shared server from sharing a
        // player.
        var idToken = await IdToken(api, uid ?? Guid.NewGuid().ToString("N"), picture: picture);
        var response = await api.Send("POST", "/api/1/login/auth", new { input_token = idToken });
        Assert.Equal(HttpStatusCode.OK, response.Status);
        return new Player(api, response.Response!["authorization"]!["token"]!.GetValue<string>(), response.Body);
    }

    public Task<ApiResponse> Send(string method, string path, object? body = null, string? systemTime = null) =>
        api.Send(method, path, body, Token, systemTime: systemTime);

    public async Task<JsonObject> User() => (await Send("GET", "/api/1/users/")).Response!["user"]!.AsObject();

    /// <summary>Sets balances through the admin route, which writes a ledger row like any other change.</summary>
    public async Task Adjust(int tokens = 0, int tickets = 0)
    {
        var response = await api.Send("POST", $"/admin/users/{Id}/adjust", new { tokens, tickets }, sign: false);
        Assert.Equal(HttpStatusCode.OK, response.Status);
    }

    /// <summary>
    /// Reads a single page of 100 rows. LedgerCheck replays from zero, so it needs a player whose
    /// whole history fits.
    /// </summary>
    public async Task<JsonArray> Ledger() =>
        (await Send("GET", "/api/1/game_log?results_per_page=100")).Response!["ledgers"]!.AsArray();
}
