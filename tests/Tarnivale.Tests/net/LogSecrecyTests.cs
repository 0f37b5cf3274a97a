using Tarnivale.Account;
using Tarnivale.Core;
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
        await using var server = new PhoenixTestServer(r => r.PathAndQuery == "/api/1/login/auth"
            ? Reply.Ok(loginResponse)
            : Reply.Ok("""{"response":{"items":[]}}"""));
        using var app = new AppHarness(server.BaseUrl);

        app.Send(CommandNames.UserLoginCommand, SignInToken);
        app.Pump(() => app.Rest.isLoggedIn && app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Any(), what: "the login");
        app.Send(CommandNames.GetFeaturedItemsCommand);
        app.Pump(() => app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Count() == 2, what: "the second request");
        app.Proxy<WebSocketProxy>(ProxyNames.WebSocketProxy).Connect(app.Rest.bearerToken!, "42");
        app.Pump(() => server.Joins.Count == 1 && app.LogSink.Texts.Any(t => t.StartsWith("joined user:42")), what: "the join");
        await server.PushAsync("user:42", """{"data":{"user":{"tokens":4}}}""");
        app.Pump(() => app.Proxy<UserProxy>(ProxyNames.UserProxy).user.tokens == 4, what: "the push");

        // The session really used both tokens.
        Assert.Equal(BearerToken, app.Rest.bearerToken);
        Assert.Contains(SignInToken, server.Server.Seen[0].Body);
        Assert.Equal("Bearer " + BearerToken, server.Server.Seen[1].Header("Authorization"));
        Assert.Contains("WEB REQUEST TO /api/1/login/auth", app.LogSink.Texts);

        var log = app.LogSink.Texts;
        Assert.DoesNotContain(log, t => t.Contains(SignInToken));
        Assert.DoesNotContain(log, t => t.Contains(BearerToken));
        Assert.DoesNotContain(log, t => t.Contains("input_token"));
        Assert.DoesNotContain(log, t => t.Contains("authorization"));
    }
}
