/*
 * Covers the two gates in front of the API: the signature on request bodies and the session token,
 * together with the login that hands such tokens out. Theory data lists the bad signatures, the
 * protected routes and the forged id tokens, and each case is sent to the shared server. A bad
 * signature gives 400, while a missing session or a failed sign-in gives 401, so the status shows
 * which gate refused. Tests that change an account use their own player.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class SignatureAndAuthTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Fact]
    public void Signature_matches_the_shared_test_vector()
    {
        Assert.Equal("289bdd7754b933f5b2022978e812be8f", RequestSignature.Compute("638712345678901234", "a376e55f6b40a773e58f96d416016516"));
        // The same signature in capital letters must pass, so the comparison ignores the case of
        // the hex digits.
        Assert.True(RequestSignature.Verify("638712345678901234", "289BDD7754B933F5B2022978E812BE8F", "a376e55f6b40a773e58f96d416016516"));
        // Salt first, or the ticks of another moment, must not verify.
        Assert.False(RequestSignature.Verify("638712345678901235", "289bdd7754b933f5b2022978e812be8f", "a376e55f6b40a773e58f96d416016516"));
    }

    /// <summary>
    /// The first text names the case, and a null means that the header is left out. The last case
    /// swaps the arguments of Sign, so it has the right ingredients in the wrong order.
    /// </summary>
    public static TheoryData<string, string?, string?> BadSignatures() => new()
    {
        { "missing both", null, null },
        { "missing req-id", "638712345678901234", null },
        { "wrong req-id", "638712345678901234", "289bdd7754b933f5b2022978e812be8f" },
        { "salt first", "638712345678901234", ApiClient.Sign(ServerDefaults.Salt, "638712345678901234") },
    };

    [Theory]
    [MemberData(nameof(BadSignatures))]
    public async Task A_body_without_a_valid_signature_is_refused_and_changes_nothing(string _, string? systemTime, string? reqId)
    {
        var p = await Player.SignIn(fixture.Api);
        // The session token is valid and automatic signing is off, which leaves the headers added
        // here as the one reason to refuse.
        var r = await fixture.Api.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" }, p.Token, sign: false, tweak: m =>
        {
            if (systemTime is not null) m.Headers.Add("system-time", systemTime);
            if (reqId is not null) m.Headers.Add("req-id", reqId);
        });

        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
        Assert.Equal("Invalid request signature", r.FirstError);
        // Starting a game is paid in tokens, so the untouched 20 shows that the refused request
        // did not begin a play.
        Assert.Equal(20, (await p.User())["tokens"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("POST", "/api/1/wheel")]
    [InlineData("DELETE", "/api/1/wheel")]
    [InlineData("GET", "/api/1/user_products?unclaimed=true")]
    public async Task Bodiless_requests_need_no_signature_or_content_type(string method, string path)
    {
        var p = await Player.SignIn(fixture.Api);
        var r = await p.Send(method, path);
        Assert.Equal(HttpStatusCode.OK, r.Status);
    }

    /// <summary>
    /// The routes are listed by hand, so a new protected route is tested once it is added here. Ids
    /// such as up_x need not exist, because the token is checked before they are looked up.
    /// </summary>
    public static TheoryData<string, string> ProtectedRoutes() => new()
    {
        { "GET", "/api/1/users/" }, { "PUT", "/api/1/users" }, { "GET", "/api/1/games/" }, { "POST", "/api/1/games/" },
        { "GET", "/api/1/leaderboards?game_id=g_basketball" }, { "POST", "/api/1/wheel" }, { "DELETE", "/api/1/wheel" },
        { "GET", "/api/1/items" }, { "GET", "/api/1/bookmarks" }, { "POST", "/api/1/bookmarks" }, { "DELETE", "/api/1/bookmarks" },
        { "GET", "/api/1/address_validation?address_line1=x" }, { "POST", "/api/1/item_redemptions" }, { "GET", "/api/1/item_redemptions" },
        { "GET", "/api/1/game_log" }, { "GET", "/api/1/user_products" }, { "PUT", "/api/1/user_products/up_x" },
        { "GET", "/api/1/app_store_products" }, { "POST", "/api/1/store_purchase" }, { "GET", "/api/1/users?friend_code=ABC" },
        { "POST", "/api/1/friend_code" },
    };

    [Theory]
    [MemberData(nameof(ProtectedRoutes))]
    public async Task Protected_routes_refuse_a_missing_or_unknown_token(string method, string path)
    {
        // Requests other than GET get an empty object, which the client signs. They pass the
        // signature check that way and are stopped by the token check, with 401 and not 400.
        var body = method is "GET" ? null : new JsonObject();
        // Null sends no token at all, the other value one that no session has; both must look the
        // same to the client.
        foreach (var token in new string?[] { null, "not-a-session-token" })
        {
            var r = await fixture.Api.Send(method, path, body, token);
            Assert.Equal(HttpStatusCode.Unauthorized, r.Status);
            Assert.Equal("Please sign in again", r.FirstError);
        }
    }

    [Fact]
    public async Task Login_counts_sign_ins_and_ignores_a_stale_authorization_header()
    {
        // A new random id makes a new account, so the count is known to start at 1.
        var uid = Guid.NewGuid().ToString("N");
        var first = await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = await Player.IdToken(fixture.Api, uid) });
        // A client may still send the token of an ended session when it signs in again. Login must
        // not turn it away for that.
        var second = await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = await Player.IdToken(fixture.Api, uid) }, token: "expired-token");

        Assert.Equal(1, first.Data!["user"]!["sign_in_count"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.OK, second.Status);
        Assert.Equal(2, second.Data!["user"]!["sign_in_count"]!.GetValue<int>());
        Assert.Equal(first.Data!["user"]!["id"]!.GetValue<string>(), second.Data!["user"]!["id"]!.GetValue<string>());
        // Each sign-in gets its own token and the earlier one keeps working (several devices).
        var oldToken = first.Response!["authorization"]!["token"]!.GetValue<string>();
        Assert.NotEqual(oldToken, second.Response!["authorization"]!["token"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.OK, (await fixture.Api.Send("GET", "/api/1/users/", token: oldToken)).Status);
    }

    /// <summary>
    /// Each function turns a valid token, made of header, payload and signature joined by dots,
    /// into a bad one. The first alters the end of the payload but keeps the old signature; the
    /// second changes the header and leaves the signature empty.
    /// </summary>
    public static TheoryData<string, Func<string, string>> ForgedTokens() => new()
    {
        { "tampered payload", t => { var p = t.Split('.'); return p[0] + "." + p[1][..^2] + "AA." + p[2]; } },
        { "alg none", t => { var p = t.Split('.'); return "eyJhbGciOiJub25lIn0." + p[1] + "."; } },
        { "garbage", _ => "definitely.not.ajwt" },
        { "empty", _ => "" },
    };

    [Theory]
    [MemberData(nameof(ForgedTokens))]
    public async Task Login_refuses_id_tokens_that_do_not_verify(string _, Func<string, string> forge)
    {
        // Starts from a token that would be accepted, so the refusal is caused by what forge did
        // to it.
        var good = await Player.IdToken(fixture.Api, Guid.NewGuid().ToString("N"));
        var r = await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = forge(good) });
        Assert.Equal(HttpStatusCode.Unauthorized, r.Status);
        Assert.Equal("Sign-in failed", r.FirstError);
    }

    [Fact]
    public async Task Login_refuses_expired_tokens_and_foreign_audiences()
    {
        var now = DateTimeOffset.UtcNow;
        // The three tokens share these claims and differ from a good one in a single point each:
        // the time of issue, the audience or the signing key.
        var claims = new Identity.SignInClaims("google.com", "u1", null, null, null, null);
        // Issued three hours ago, which must be longer than an id token lasts.
        var expired = new Identity.IdToken(ServerDefaults.IdentitySigningKey, ServerDefaults.IdentityIssuer, ServerDefaults.IdentityAudience)
            .Issue(claims, now.AddHours(-3));
        var foreign = new Identity.IdToken(ServerDefaults.IdentitySigningKey, ServerDefaults.IdentityIssuer, "another-app").Issue(claims, now);
        var otherKey = new Identity.IdToken("some-other-key", ServerDefaults.IdentityIssuer, ServerDefaults.IdentityAudience).Issue(claims, now);

        foreach (var token in new[] { expired, foreign, otherKey })
            Assert.Equal(HttpStatusCode.Unauthorized, (await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = token })).Status);
    }
}
