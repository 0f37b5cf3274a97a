/*
 * Sends friend codes over the HTTP API and checks the effect in the answers, the reward list and
 * the ledger. A bonus first appears as a reward, and its ledger row comes with the claim, so a
 * test has to run CollectAll before it counts rows with FriendLedgerRows. The tests share the
 * fixture's server but sign in their own players, because a used code is remembered on the
 * account.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// A friend code pays both players once: the submitter once per account however many submits race, the
/// code's owner once per friend, each as a reward whose collection is one ledger row.
/// </summary>
public sealed class FriendCodeTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// An even number, so the race below splits into 32 submits of each spelling.
    /// </summary>
    private const int Parallel = 64;

    private static async Task<JsonArray> Rewards(Player p) => (await p.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray();

    /// <summary>
    /// Claims the listed rewards one after another and returns how many there were, 0 for an empty
    /// list. The list is read once at the start, so the count is also the number of rewards granted
    /// up to then. A refused claim fails the test here.
    /// </summary>
    private static async Task<int> CollectAll(Player p)
    {
        int collected = 0;
        foreach (var product in await Rewards(p))
        {
            var claim = await p.Send("PUT", "/api/1/user_products/" + product!["id"]!.GetValue<string>());
            Assert.Equal(HttpStatusCode.OK, claim.Status);
            collected++;
        }
        return collected;
    }

    /// <summary>
    /// A row whose description has no title counts as no match instead of throwing; a row without a
    /// description would still throw.
    /// </summary>
    private static async Task<int> FriendLedgerRows(Player p, string title) =>
        (await p.Ledger()).Count(row => row!["description"]!["title"]?.GetValue<string>() == title);

    [Fact]
    public async Task Parallel_submits_grant_both_bonuses_exactly_once_as_ledger_rows()
    {
        var owner = await Player.SignIn(fixture.Api);
        var p = await Player.SignIn(fixture.Api);
        // The owner joins before the race starts, so the push caused by the winning submit can't
        // be missed.
        await using var ownerChannel = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, owner.Token);
        await ownerChannel.SendV1("user:" + owner.Id, "phx_join", new JsonObject { ["guardian_token"] = owner.Token }, "1", "1");
        await ownerChannel.NextEvent("after_join");

        // Even numbers send the code as issued and odd ones send it in lower case, so the single
        // use has to hold across spellings and not just for identical text.
        var results = await Task.WhenAll(Enumerable.Range(0, Parallel).Select(i =>
            p.Send("POST", "/api/1/friend_code", new { friend_code = i % 2 == 0 ? owner.FriendCode : owner.FriendCode.ToLowerInvariant() })));

        // Fails on no success as well as on two; which of the 64 submits wins is left open.
        Assert.Single(results, r => r.Status == HttpStatusCode.OK);
        Assert.All(results.Where(r => r.Status != HttpStatusCode.OK), r =>
        {
            Assert.Equal((HttpStatusCode)422, r.Status);
            Assert.Equal("You have already used a friend code.", r.FirstError);
        });
        // The owner hears of the bonus on their own channel, without asking.
        var pushed = await ownerChannel.NextEvent("data_update");
        Assert.Equal("Friend Bonus", Assert.Single(pushed["payload"]!["data"]!["user_products"]!.AsArray())!["product"]!["title"]!.GetValue<string>());

        // Collecting comes before the ledger counts below, since an unclaimed reward has no row
        // there yet.
        Assert.Equal(1, await CollectAll(owner));
        Assert.Equal(1, await CollectAll(p));
        Assert.Equal(1, await FriendLedgerRows(owner, "Friend Bonus"));
        Assert.Equal(1, await FriendLedgerRows(p, "Welcome Friend"));
        Assert.True((await p.User())["used_friend_code"]!.GetValue<bool>());
        await LedgerCheck.Consistent(owner);
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task One_code_pays_its_owner_once_for_each_friend_who_enters_it()
    {
        var owner = await Player.SignIn(fixture.Api);
        var friends = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Player.SignIn(fixture.Api)));

        // Four different accounts race on one code, which shows that the limit belongs to the
        // submitter: a limit per code would let only one of them through.
        var results = await Task.WhenAll(friends.Select(f => f.Send("POST", "/api/1/friend_code", new { friend_code = owner.FriendCode })));

        Assert.All(results, r => Assert.Equal(HttpStatusCode.OK, r.Status));
        // The bonuses stay four separate rewards; they are not merged into one.
        Assert.Equal(4, (await Rewards(owner)).Count);
        foreach (var f in friends) Assert.Single(await Rewards(f));
    }

    /// <summary>
    /// The first value is only a key, because a player's code isn't known until sign-in; the test
    /// turns the key into the text it sends.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> Refusals => new()
    {
        // whose code, answer, first error
        { "own", (HttpStatusCode)422, "You cannot use your own referral code." },
        { "own-lower", (HttpStatusCode)422, "You cannot use your own referral code." },
        { "unknown", HttpStatusCode.NotFound, "User not found" },
        { "blank", HttpStatusCode.NotFound, "User not found" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_code_grants_nothing_and_leaves_the_one_use_unspent(string code, HttpStatusCode status, string error)
    {
        var owner = await Player.SignIn(fixture.Api);
        var p = await Player.SignIn(fixture.Api);
        // The lower-case case also has spaces around it. It must still be recognised as the
        // player's own code, so trimming and case folding have to come before the lookup;
        // otherwise the answer would be "User not found".
        var text = code switch
        {
            "own" => p.FriendCode,
            "own-lower" => " " + p.FriendCode.ToLowerInvariant() + " ",
            "unknown" => "ZZZZZZZ",
            _ => "   ",
        };

        var refused = await p.Send("POST", "/api/1/friend_code", new { friend_code = text });

        Assert.Equal(status, refused.Status);
        Assert.Equal(error, refused.FirstError);
        Assert.Empty(await Rewards(p));
        Assert.False((await p.User())["used_friend_code"]!.GetValue<bool>());
        // The same player now enters a valid code, which would be refused if the failed attempt
        // had used up their one chance.
        Assert.Equal(HttpStatusCode.OK, (await p.Send("POST", "/api/1/friend_code", new { friend_code = owner.FriendCode })).Status);
    }
}
