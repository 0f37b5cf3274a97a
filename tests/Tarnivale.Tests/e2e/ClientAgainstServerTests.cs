/*
 * Plays the app against a running game server, so that a change to either side's requests or
 * records shows up here. Each test signs in a player of its own through SignedIn, then sends
 * commands through Request, which pumps the app until the answer has arrived. Results are read
 * both from the answer and from the proxies it should have filled. The server is shared by the
 * whole class, so each test uses a different uid to keep balances and rewards apart.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Server;
using Tarnivale.Shop;

namespace Tarnivale.Tests.EndToEnd;

// The app's requests, records and channel against the real game server: both sides of the contract.
public sealed class ClientAgainstServerTests(GameServerFixture fixture) : IClassFixture<GameServerFixture>
{
    /// <summary>
    /// Sends a command and returns the finished request, failed or not, so callers check isError
    /// themselves. requestName has to be the name the command gives its web request; with any
    /// other, the pump waits for an answer that never matches.
    /// </summary>
    private static WebRequestVO Request(AppHarness app, string commandName, object? body, string requestName)
    {
        bool Done(WebRequestVO v) => v.name == requestName;
        // The same request may have been answered before, so the wait is for the count to grow,
        // not for a first match. The cast in Done is reached only for the two web request
        // notifications, whose body is a WebRequestVO.
        int before = app.Sent.Count(s => s.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE && Done((WebRequestVO)s.Body!));
        app.Send(commandName, body);
        app.PumpUntil(() => app.Sent.Count(s => s.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE && Done((WebRequestVO)s.Body!)) > before,
            what: requestName);
        return (WebRequestVO)app.Sent.Last(s => s.Body is WebRequestVO v && Done(v)).Body!;
    }

    /// <summary>
    /// Returns an app that is signed in and idle. The caller owns it and must dispose it.
    /// </summary>
    private async Task<AppHarness> SignedIn(string uid)
    {
        var app = new AppHarness(fixture.Server.BaseUrl);
        // The client signs its requests with this salt and the server refuses a wrong one, so it
        // must be set before the login is sent.
        GameSettings.Instance.development.requestSalt = ServerDefaults.Salt;
        var login = Request(app, CommandNames.UserLoginCommand, await fixture.IdToken(uid), WebRequests.LOGIN);
        Assert.False(login.isError, string.Join(", ", login.errors ?? []));
        // A login goes on to send the profile and ask for first data; the profile answer replaces the user record.
        app.PumpUntil(() => app.Rest.queuedCount == 0 && app.Rest.isFetching == null, what: "the requests that follow a login");
        return app;
    }

    [Fact]
    public async Task Login_seeds_the_model_and_the_channel_delivers_server_changes()
    {
        using var app = await SignedIn("e2e-login");
        // Fetched only after SignedIn has settled, because an earlier reference would point to the
        // record that the profile answer replaces.
        var user = app.Proxy<UserProxy>(ProxyNames.UserProxy).user;
        Assert.True(app.Rest.isLoggedIn);
        Assert.Equal(1, user.sign_in_count);
        Assert.False(string.IsNullOrEmpty(user.id));
        // Both sides are sorted, so the server may list the games in any order but must offer
        // exactly the supported ones.
        Assert.Equal(MiniGamesProxy.SUPPORTED_GAME_IDENTIFIERS.Order(), app.Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy).games!.Select(g => g.identifier!).Order());

        var socket = app.Proxy<WebSocketProxy>(ProxyNames.WebSocketProxy);
        socket.Connect(app.Rest.bearerToken!, user.id!);
        // Waits for the join and for the scheduler's queue to drain, so the balance read next
        // isn't changed by work left over from joining.
        app.PumpUntil(() => app.LogSink.Texts.Contains("after join") && Scheduler.GetInstance().QueuedActions == 0, what: "the join");
        int tokens = user.tokens;
        (await fixture.Admin($"/admin/users/{user.id}/adjust", new { tokens = 5, tickets = 0 })).EnsureSuccessStatusCode();
        // The same user object is watched throughout, so the push has to update the record in
        // place. Replacing it would leave this wait unsatisfied.
        app.PumpUntil(() => user.tokens != tokens, what: "the pushed balance");

        Assert.Equal(tokens + 5, user.tokens);
        // The token is a credential, so no log line may contain it, including those written while
        // connecting the channel.
        Assert.DoesNotContain(app.LogSink.Texts, t => t.Contains(app.Rest.bearerToken!));
    }

    [Fact]
    public async Task A_play_goes_from_start_to_finish_to_the_leaderboard()
    {
        using var app = await SignedIn("e2e-play");
        var user = app.Proxy<UserProxy>(ProxyNames.UserProxy).user;
        var games = app.Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        var game = games.games![0];
        int tokens = user.tokens;

        var start = Request(app, CommandNames.StartMiniGameCommand, game, WebRequests.START_MINIGAME);
        var result = start.GetResponse<MiniGameResponseVO>()!.game_result!;
        // The cost is taken at the start of the play, before any score exists.
        Assert.Equal(tokens - game.token_cost, user.tokens);
        Assert.Equal(game.id, result.game_id);

        // The finish command is given only the score, so the play it belongs to has to be in the
        // proxy first.
        games.activeMiniGameResults = result;
        var finish = Request(app, CommandNames.FinishMiniGameCommand, 42, WebRequests.FINISH_MINIGAME);
        var won = finish.GetResponse<MiniGameResponseVO>()!.game_result!.result!.tickets;
        Assert.False(finish.isError);
        // A new player has no tickets, so the whole balance must equal what this one play won.
        Assert.Equal(won, user.tickets);

        Request(app, CommandNames.GetLeaderboardCommand, game.id, WebRequests.GET_LEADERBOARD);
        var board = app.Proxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy).leaderboards[game.id!];
        Assert.Equal("42", board.user_today!.score);
    }

    [Fact]
    public async Task Shop_requests_are_accepted_and_seed_their_proxies()
    {
        using var app = await SignedIn("e2e-shop");
        var items = Request(app, CommandNames.GetFeaturedItemsCommand, null, WebRequests.GET_FEATURED_ITEMS).GetResponse<GetItemsResponseVO>()!.items!;
        var wishes = app.Proxy<BookmarksProxy>(ProxyNames.BookmarksProxy);

        Request(app, CommandNames.BookmarksAddCommand, items[0].id, WebRequests.BOOKMARKS_ADD);
        Assert.True(wishes.Contains(items[0].id));
        Request(app, CommandNames.BookmarksDelCommand, items[0].id, WebRequests.BOOKMARKS_DEL);
        Assert.False(wishes.Contains(items[0].id));

        var address = new UserVO { street1 = "1 Main St", street2 = "Apt 2/B", city = "Springfield", state = "IL", zip = "62701" };
        var check = Request(app, CommandNames.ValidateAddressCommand, address, WebRequests.VALIDATE_ADDRESS);
        Assert.False(check.isError);

        // The spin comes before the claim because it gives this new player the reward that is
        // claimed below.
        var spin = Request(app, CommandNames.SpinWheelCommand, null, WebRequests.SPIN_WHEEL);
        Assert.InRange(spin.GetResponse<SpinWheelResponseVO>()!.wheel!.tokens, 1, 10);
        var rewards = app.Proxy<UserProductsProxy>(ProxyNames.UserProductsProxy).userProducts!;
        Assert.NotEmpty(rewards);
        var claim = Request(app, CommandNames.ClaimUserProductCommand, rewards[0], WebRequests.CLAIM_USER_PRODUCT);
        Assert.False(claim.isError);

        Request(app, CommandNames.GetAppStoreProductsCommand, null, WebRequests.GET_APP_STORE_PRODUCTS);
        Assert.NotEmpty(app.Proxy<IapProxy>(ProxyNames.IapProxy).products!);
        // The space and the slash have to be escaped to reach the server as one code. The error
        // text shows that the lookup itself ran and found nobody.
        var lookup = Request(app, CommandNames.GetUserByFriendCodeCommand, "NO SUCH/CODE", WebRequests.GET_USER_BY_FRIEND_CODE);
        Assert.Equal("User not found", lookup.firstError);
    }
}
