/*
 * Starts a server in the production stage with keys read from an operator's settings text and
 * signs in to it over HTTP. The settings are loaded once, when the test object is built, and both
 * the server and the login requests take their keys from them, so the two sides agree. LoginAsync
 * takes the token and the salt separately, which lets a test spoil one and keep the other right.
 * The status code then tells which of the two the server refused.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Tarnivale.Core;
using Tarnivale.Net;
using Tarnivale.Server;
using Tarnivale.Services;

namespace Tarnivale.Tests.EndToEnd;

// A production server runs only on keys an operator chose; the game reaches it with the same keys from
// the operator's settings file, never from its built-in settings.
public sealed class ProductionServerTests : IAsyncLifetime
{
    /// <summary>
    /// Names only some fields of one stage. Whatever it leaves out, such as the production url and
    /// the other stages, must keep its built-in value.
    /// </summary>
    private const string Overlay = """
        {
          "production": {
            "requestSalt": "9e8d7c6b5a4f3e2d1c0b9a8f7e6d5c4b",
            "analyticsWriteKey": "op-analytics",
            "identitySigningKey": "op-identity-key",
            "identityIssuer": "https://id.operator.example",
            "identityAudience": "tarnivale-operator"
          }
        }
        """;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnivale-prod-" + Guid.NewGuid().ToString("N"));
    private GameServer _server = null!;
    private readonly GameSettings _settings = GameSettings.Load(Overlay);

    public async Task InitializeAsync()
    {
        // These keys must match on both sides. Those given as literals below aren't part of the
        // overlay and go to the server alone.
        var api = _settings.production;
        _server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = _dir,
            Stage = "production",
            Salt = api.requestSalt,
            AnalyticsWriteKey = api.analyticsWriteKey,
            IdentitySigningKey = api.identitySigningKey,
            IdentityIssuer = api.identityIssuer,
            IdentityAudience = api.identityAudience,
            StoreSigningKey = "op-store",
            IronSourceCallbackKey = "op-ironsource",
            FyberCallbackKey = "op-fyber",
            TapResearchCallbackKey = "op-tapresearch",
            OperatorKey = "op-operator",
        });
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns the bare status and doesn't throw on a refusal, since refusals are what some callers
    /// expect.
    /// </summary>
    private async Task<HttpStatusCode> LoginAsync(string token, string salt)
    {
        using var http = new HttpClient();
        var ticks = DateTime.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "/api/1/login/auth")
        {
            Content = JsonContent.Create(new JsonObject { ["input_token"] = token }),
        };
        request.Headers.Add("system-time", ticks);
        // The hash covers the same ticks string that goes out in system-time; a second clock
        // reading here would give a hash that doesn't match its header.
        request.Headers.Add("req-id", Utility.HEncode(ticks + salt));
        using var response = await http.SendAsync(request);
        return response.StatusCode;
    }

    [Fact]
    public void The_operator_file_sets_a_stage_s_keys_and_leaves_the_rest_built_in()
    {
        var builtIn = GameSettings.Load();

        Assert.Equal("op-identity-key", _settings.production.identitySigningKey);
        Assert.Equal(builtIn.production.url, _settings.production.url);
        // Setting the production salt must not leak into the development stage.
        Assert.Equal(builtIn.development.requestSalt, _settings.development.requestSalt);
        Assert.Equal("", builtIn.production.identitySigningKey);
        // The text is valid JSON, but its root is an array and not an object, so loading fails
        // instead of quietly ignoring the operator's file.
        Assert.Throws<InvalidDataException>(() => GameSettings.Load("[1]"));
    }

    [Fact]
    public async Task The_game_signs_in_with_the_operator_s_keys_and_not_with_the_built_in_ones()
    {
        var account = LocalAccount.FromEmail(LocalAccount.Google, "ada.lovelace@example.com");
        var api = _settings.production;
        var now = DateTimeOffset.UtcNow;
        var token = LocalIdTokens.Issue(account, api.identitySigningKey, api.identityIssuer, api.identityAudience, now);

        Assert.Equal(HttpStatusCode.OK, await LoginAsync(token, api.requestSalt));
        // The built-in production salt and the development token key are refused.
        Assert.Equal(HttpStatusCode.BadRequest, await LoginAsync(token, GameSettings.Load().production.requestSalt));
        // Issuer, audience, account and time equal those of the accepted token, so only the
        // signing key can be the cause. A bad token gives 401, while a bad salt gave 400 with a
        // good token.
        var forged = LocalIdTokens.Issue(account, ServerDefaults.IdentitySigningKey, api.identityIssuer, api.identityAudience, now);
        Assert.Equal(HttpStatusCode.Unauthorized, await LoginAsync(forged, api.requestSalt));
        using var http = new HttpClient();
        // The route that hands out sign-in tokens to development clients must be closed in
        // production, or anyone could sign in as any player.
        Assert.Equal(HttpStatusCode.Forbidden, (await http.PostAsJsonAsync(_server.BaseUrl + "/dev/auth/token", new { uid = "x" })).StatusCode);
    }
}
