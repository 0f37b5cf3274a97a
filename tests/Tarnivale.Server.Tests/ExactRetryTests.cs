/*
 * Checks that requests which move tokens, tickets or rewards take effect once per request stamp.
 * Prepare signs in a player and builds a request without sending it; the tests then send it one or
 * more times through Send, with the same stamp for a retry or a new one for a new request. State
 * sums up the player before and after, so an unwanted effect shows as a changed string. Time
 * passes only through the fixture's clock, which lets the tests cover retries after 30 seconds and
 * the pruning of day-old keys without waiting.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// A money request is known by its req-id: the client re-sends a request whose answer was lost with
/// its first stamp, and that repeat gets the first answer and changes nothing, however late it comes.
/// A new req-id is a new request, however soon it comes.
/// </summary>
public sealed class ExactRetryTests(WarpClockFixture fixture) : IClassFixture<WarpClockFixture>
{
    /// <summary>
    /// Holds a request as data so that a test can send it repeatedly with stamps of its choice.
    /// </summary>
    private sealed record MoneyRequest(string Method, string Path, object? Body);

    /// <summary>A player ready for the request, and the request itself.</summary>
    private async Task<(Player, MoneyRequest)> Prepare(string route)
    {
        // The setup sends below are complete before the request is returned, so a State taken
        // afterwards already includes them and later differences come from the request alone.
        var p = await Player.SignIn(fixture.Api);
        switch (route)
        {
            case "start":
                return (p, new("POST", "/api/1/games/", new { status = "start", game_id = "g_gulp" }));
            case "finish":
                // Only an open play can be finished, so one is started here and its id goes into
                // the request.
                var play = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_gulp" })).Response!["game_result"]!["id"]!.GetValue<string>();
                return (p, new("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 12 }));
            case "redeem":
                await p.Adjust(tickets: 100_000);
                return (p, new("POST", "/api/1/item_redemptions", ContractTests.Redemption("item_yo_yo_pro")));
            case "purchase":
                return (p, new("POST", "/api/1/store_purchase", Receipts.Purchase("pack_small", "tarnivale.tokens.small")));
            case "friend_code":
                var owner = await Player.SignIn(fixture.Api);
                return (p, new("POST", "/api/1/friend_code", new { friend_code = owner.FriendCode }));
            case "claim":
                // The wheel spin grants the reward that the returned request claims.
                var reward = (await p.Send("POST", "/api/1/wheel")).Response!["user_product"]!["id"]!.GetValue<string>();
                return (p, new("PUT", "/api/1/user_products/" + reward, null));
            case "spin":
                return (p, new("POST", "/api/1/wheel", null));
            default:
                throw new ArgumentException(route);
        }
    }

    /// <summary>
    /// The stamp is passed as the system time argument of Player.Send; it is what makes two sends
    /// the same request or different ones.
    /// </summary>
    private static Task<ApiResponse> Send(Player p, MoneyRequest request, string stamp) =>
        p.Send(request.Method, request.Path, request.Body, stamp);

    /// <summary>Everything a money request can change for its player.</summary>
    private static async Task<string> State(Player p)
    {
        // Balances and row counts go into one string, so a single comparison covers them. Starting
        // gulp, for example, turns 20 tokens into 18 and adds a ledger row.
        var user = await p.User();
        var ledger = await p.Ledger();
        var rewards = (await p.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray();
        var orders = (await p.Send("GET", "/api/1/item_redemptions")).Data!["item_redemptions"]!.AsArray();
        return $"tokens {LedgerCheck.Tokens(user)}, tickets {LedgerCheck.Tickets(user)}, ledger {ledger.Count}, rewards {rewards.Count}, orders {orders.Count}";
    }

    [Theory]
    [InlineData("start")]
    [InlineData("finish")]
    [InlineData("redeem")]
    [InlineData("purchase")]
    [InlineData("friend_code")]
    [InlineData("claim")]
    [InlineData("spin")]
    public async Task A_retry_of_a_lost_answer_30s_later_gets_the_first_answer_and_changes_nothing(string route)
    {
        var (p, request) = await Prepare(route);
        var before = await State(p);
        // Made once and used for both sends; a new stamp for the second would make it a new
        // request.
        var stamp = ApiClient.NewStamp();

        // The server applies the request; the client never sees this answer.
        var lost = await Send(p, request, stamp);
        // Taken between the sends: it must differ from the state before, which proves the first
        // send took effect, and equal the state after the retry.
        var applied = await State(p);
        fixture.Clock.Advance(TimeSpan.FromSeconds(30));
        var retry = await Send(p, request, stamp);

        Assert.Equal(HttpStatusCode.OK, lost.Status);
        Assert.NotEqual(before, applied);
        Assert.Equal(HttpStatusCode.OK, retry.Status);
        // Compares the raw text, so the retry must repeat the same ids and balances and not merely
        // succeed.
        Assert.Equal(lost.Raw, retry.Raw);
        Assert.Equal(applied, await State(p));
        await LedgerCheck.Consistent(p);
    }

    [Theory]
    [InlineData("start", "minigame_start")]
    [InlineData("redeem", "redemption")]
    public async Task The_same_request_sent_twice_on_purpose_applies_twice(string route, string ledgerType)
    {
        var (p, request) = await Prepare(route);

        var first = await Send(p, request, ApiClient.NewStamp());
        var second = await Send(p, request, ApiClient.NewStamp());

        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.Equal(HttpStatusCode.OK, second.Status);
        // Each send creates its own play or order, so equal answers would mean the second was
        // treated as a retry.
        Assert.NotEqual(first.Response!.ToJsonString(), second.Response!.ToJsonString());
        Assert.Equal(2, (await p.Ledger()).Count(row => row!["description"]!["type"]!.GetValue<string>() == ledgerType));
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task A_req_id_used_again_for_another_request_is_refused_with_409_and_changes_nothing()
    {
        var (p, start) = await Prepare("start");
        var stamp = ApiClient.NewStamp();
        var play = (await Send(p, start, stamp)).Response!["game_result"]!["id"]!.GetValue<string>();
        var applied = await State(p);

        // Three different requests reuse the stamp: another game on the same route, the finish of
        // the play just started, and a spin on another route.
        var otherGame = await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" }, stamp);
        var finish = await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 40 }, stamp);
        // Another money route: its answers are kept apart from the plays', but a req-id is one request.
        var spin = await p.Send("POST", "/api/1/wheel", systemTime: stamp);

        Assert.All([otherGame, finish, spin], r =>
        {
            Assert.Equal(HttpStatusCode.Conflict, r.Status);
            Assert.Equal("This request was already sent with different details.", r.FirstError);
        });
        // The play and the wheel are untouched too, since State counts tokens, ledger rows and
        // rewards.
        Assert.Equal(applied, await State(p));
    }

    [Fact]
    public async Task Repeats_of_one_request_arriving_together_apply_once()
    {
        var (p, start) = await Prepare("start");
        var stamp = ApiClient.NewStamp();

        // All sixteen are under way together, so most may arrive before a first answer exists to
        // be repeated.
        var results = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Send(p, start, stamp)));

        Assert.All(results, r => Assert.Equal(HttpStatusCode.OK, r.Status));
        Assert.Single(results.Select(r => r.Raw).Distinct());
        // A gulp start costs 2 tokens, so 20 becomes 18 when it is applied once; a second
        // application would leave 16.
        Assert.Equal(18, LedgerCheck.Tokens(await p.User()));
    }

    [Fact]
    public async Task A_refusal_is_the_first_answer_too()
    {
        var (p, start) = await Prepare("start");
        // Leaves 20 - 19 = 1 token, below the 2 that a gulp start costs, so the first send is
        // refused.
        await p.Adjust(tokens: -19);
        var stamp = ApiClient.NewStamp();

        var refused = await Send(p, start, stamp);
        // Tokens arrive before the retry; the retry is still the request that was refused.
        await p.Adjust(tokens: 10);
        var retry = await Send(p, start, stamp);

        Assert.Equal((HttpStatusCode)422, refused.Status);
        Assert.Equal((HttpStatusCode)422, retry.Status);
        // Only the errors are compared, because the balance in the two answers differs.
        Assert.Equal(refused.Errors!.ToJsonString(), retry.Errors!.ToJsonString());
        // The balance it carries is today's, not the one of the first answer.
        Assert.Equal(11, LedgerCheck.Tokens(retry.Data!["user"]!.AsObject()));
        // 1 + 10 = 11. Had the retry been judged afresh, it would have been affordable and left 9.
        Assert.Equal(11, LedgerCheck.Tokens(await p.User()));
    }

    [Fact]
    public async Task Keys_older_than_a_day_are_pruned()
    {
        // A server of its own, so no other test's keys share the table.
        var own = new WarpClockFixture();
        // The test runner initialises only the fixtures it creates, so this one is started by hand
        // and disposed of in the finally block.
        await own.InitializeAsync();
        try
        {
            var p = await Player.SignIn(own.Api);
            for (var i = 0; i < 3; i++)
                await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_gulp" }, ApiClient.NewStamp());

            // An hour past the day, so the three keys stored above are old enough to go when the
            // next request comes.
            own.Clock.Advance(TimeSpan.FromHours(25));
            var later = await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_gulp" }, ApiClient.NewStamp());

            Assert.Equal(HttpStatusCode.OK, later.Status);
            // Plays are written to the database behind their answers.
            if (own.Server.Context.Money is { } money)
                await money.Settled();
            // Opened read-only beside the running server, and without pooling so that disposing
            // the connection really closes the file.
            using var c = new SqliteConnection($"Data Source={Path.Combine(own.DataDir, "tarnivale.db")};Mode=ReadOnly;Pooling=false");
            c.Open();
            using var count = c.CreateCommand();
            // Adds up both key tables, so the result does not depend on which of them a play's key
            // is stored in.
            count.CommandText = "SELECT (SELECT COUNT(*) FROM request_keys) + (SELECT COUNT(*) FROM money_keys)";
            // Only the latest request's key is left; without pruning there would be four.
            Assert.Equal(1L, (long)count.ExecuteScalar()!);
        }
        finally
        {
            await own.DisposeAsync();
        }
    }
}
