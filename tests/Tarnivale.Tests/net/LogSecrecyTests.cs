/*
 * Drives the client through sign-in, requests and websocket pushes against a PhoenixTestServer,
 * then searches the captured log for secrets and personal data. Each test first waits until a step
 * has visibly finished, then starts the next, since replies and pushes arrive asynchronously.
 * Before trusting that a value is absent from the log, the tests check that the server really
 * received such values. The first test covers tokens and login bodies; the second separates debug
 * lines, which may hold masked bodies, from the other levels, which hold only an outline.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Tests.Net;

public sealed class LogSecrecyTests
{
    private const string SignInToken = "signin-secret-7f3a";
    private const string BearerToken = "bearer-secret-91c2";

    [Fact]
    public async Task A_whole_session_leaves_no_token_and_no_login_body_or_response_in_the_log()
    {
        var loginResponse = "{\"response\":{\"authorization\":{\"token\":\"" + BearerToken + "\"}},\"data\":{\"user\":{\"id\":\"42\",\"tokens\":3}}}";
        // Only the login path hands out the bearer token; other requests get an empty item list.
        await using var server = new PhoenixTestServer(r => r.PathAndQuery == "/api/1/login/auth"
            ? Reply.Ok(loginResponse)
            : Reply.Ok("""{"response":{"items":[]}}"""));
        using var app = new AppHarness(server.BaseUrl);

        app.Send(CommandNames.UserLoginCommand, SignInToken);
        app.PumpUntil(() => app.Rest.isLoggedIn && app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Any(), what: "the login");
        app.Send(CommandNames.GetFeaturedItemsCommand);
        // The count includes the login's own success, so 2 means the featured items have arrived.
        app.PumpUntil(() => app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Count() == 2, what: "the second request");
        app.Proxy<WebSocketProxy>(ProxyNames.WebSocketProxy).Connect(app.Rest.bearerToken!, "42");
        // Both sides must have finished the join before the push: PushAsync sends once to the
        // connections open at that moment and does not repeat it.
        app.PumpUntil(() => server.Joins.Count == 1 && app.LogSink.Texts.Any(t => t.StartsWith("joined user:42")), what: "the join");
        await server.PushAsync("user:42", """{"data":{"user":{"tokens":4}}}""");
        // The login reply set tokens to 3, so a 4 can only have come from the push.
        app.PumpUntil(() => app.Proxy<UserProxy>(ProxyNames.UserProxy).user.tokens == 4, what: "the push");

        // The session really used both tokens.
        Assert.Equal(BearerToken, app.Rest.bearerToken);
        Assert.Contains(SignInToken, server.Server.Seen[0].Body);
        Assert.Equal("Bearer " + BearerToken, server.Server.Seen[1].Header("Authorization"));
        Assert.Contains("WEB REQUEST TO /api/1/login/auth", app.LogSink.Texts);

        var log = app.LogSink.Texts;
        Assert.DoesNotContain(log, t => t.Contains(SignInToken));
        Assert.DoesNotContain(log, t => t.Contains(BearerToken));
        // These two are field names from the login request and reply. Their absence shows that the
        // bodies were left out altogether, not merely masked.
        Assert.DoesNotContain(log, t => t.Contains("input_token"));
        Assert.DoesNotContain(log, t => t.Contains("authorization"));
    }

    // A player's record as the server sends it, each personal value unique enough to find in a log line.
    private const string Player = """
        {"id":"42","tokens":3,"email":"ada@example.test","first_name":"Adalind","last_name":"Lovelacey",
         "street1":"12 Analytical Way","street2":"Flat 9","city":"Marylebone","state":"LDN","zip":"NW1 6XE",
         "phone":"+44 20 7946 0123","birth_date":"1815-12-10","push_token":"push-secret-55ab"}
        """;

    /// <summary>
    /// "Analytical%20Way" is the street as it looks escaped in a query string, which a search for
    /// the plain text would miss. The "redeem-secret" value comes from the address validation
    /// reply, not from Player.
    /// </summary>
    private static readonly string[] PersonalValues =
        ["ada@example.test", "Adalind", "Lovelacey", "12 Analytical", "Analytical%20Way", "Flat 9", "Marylebone", "LDN", "NW1 6XE",
         "7946 0123", "1815-12-10", "push-secret-55ab", "redeem-secret-0c1d"];

    [Fact]
    public async Task Bodies_requests_and_pushes_reach_the_information_log_only_as_an_outline_and_debug_lines_are_masked()
    {
        var userReply = "{\"response\":{\"user\":" + Player + "},\"data\":{\"user\":" + Player + "}}";
        await using var server = new PhoenixTestServer(r => r.PathAndQuery.StartsWith("/api/1/address_validation")
            ? Reply.Ok("""{"response":{"valid":true,"street1":"12 Analytical Way","receipt":"redeem-secret-0c1d"}}""")
            : Reply.Ok(userReply));
        using var app = new AppHarness(server.BaseUrl);
        // Setting the token directly skips the login, so the fetch below is the server's request
        // 0.
        app.Rest.bearerToken = BearerToken;

        app.Send(CommandNames.UserFetchCommand);
        // The next two commands send this user object, so it must be filled from the reply first.
        app.PumpUntil(() => app.Proxy<UserProxy>(ProxyNames.UserProxy).user.email == "ada@example.test", what: "the user");
        var user = app.Proxy<UserProxy>(ProxyNames.UserProxy).user;
        app.Send(CommandNames.UpdateUserDataCommand, user);
        app.Send(CommandNames.ValidateAddressCommand, user);
        app.PumpUntil(() => app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Count() == 3, what: "three requests");
        app.Proxy<WebSocketProxy>(ProxyNames.WebSocketProxy).Connect(BearerToken, "42");
        app.PumpUntil(() => server.Joins.Count == 1 && app.LogSink.Texts.Any(t => t.StartsWith("joined user:42")), what: "the join");
        // Only the token count differs from the fetched record, which gives the wait below
        // something to detect while the push still carries all the personal fields.
        await server.PushAsync("user:42", "{\"data\":{\"user\":" + Player.Replace("\"tokens\":3", "\"tokens\":4") + "}}");
        app.PumpUntil(() => app.Proxy<UserProxy>(ProxyNames.UserProxy).user.tokens == 4, what: "the push");

        // The requests really carried the personal data.
        Assert.Contains("ada@example.test", server.Server.Seen[1].Body);
        // Seen is in order of arrival: 0 is the fetch, 1 the update, 2 the address validation,
        // which carries its values in the query and not in the body.
        Assert.Contains("Marylebone", server.Server.Seen[2].PathAndQuery);

        var lines = app.LogSink.Lines;
        // Everything except Debug counts as outline, so a warning or error that leaks a value
        // fails too.
        var outline = lines.Where(l => l.Level != LogLevel.Debug).Select(l => l.Text).ToList();
        foreach (var value in PersonalValues) Assert.DoesNotContain(outline, t => t.Contains(value));
        // The size is counted in UTF-8 bytes, not characters, and stands in for the body.
        Assert.Contains(outline, t => t.StartsWith("WEB RESPONSE FROM /api/1/users/: 200, " + System.Text.Encoding.UTF8.GetByteCount(userReply) + " bytes in "));
        Assert.Contains(outline, t => t.StartsWith("WEB REQUEST TO /api/1/address_validation?address_line1=***&address_line2=***&city=***&state=***"));

        var debug = lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text).ToList();
        foreach (var value in PersonalValues) Assert.DoesNotContain(debug, t => t.Contains(value));
        // Absence alone would also hold if no debug lines were written, so these checks require
        // the reply, the parameters and the push to be there, masked but with harmless fields
        // readable.
        Assert.Contains(debug, t => t.StartsWith("Response: ") && t.Contains("\"email\":\"***\"") && t.Contains("\"tokens\":3"));
        Assert.Contains(debug, t => t.StartsWith("Params: ") && t.Contains("\"street1\":\"***\""));
        Assert.Contains(debug, t => t.StartsWith("Socket data: ") && t.Contains("\"tokens\":4") && t.Contains("\"city\":\"***\""));
        Assert.DoesNotContain(lines, l => l.Text.Contains(BearerToken));
    }
}
