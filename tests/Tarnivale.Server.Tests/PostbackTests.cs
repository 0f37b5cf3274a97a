/*
 * Sends signed reward callbacks to the three provider routes and measures their effect from the
 * player's side. Post builds and signs each request, and Rewards counts what the player can then
 * see. The server is shared by the whole class, so every test uses a new player and random
 * transaction ids to keep an earlier credit from being mistaken for its own. The last test also
 * listens on a socket and collects the reward to follow it into the token balance.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tarnivale.Server.Services;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

// Offer postbacks credit only what their own provider signed, once, and within that provider's ceiling;
// the reward reaches the player's channel and its collection is a ledger row.
public sealed class PostbackTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Requests are signed with the default keys, so the fixture's server has to run on those same
    /// defaults.
    /// </summary>
    private static readonly Dictionary<string, string> KeyOf = new()
    {
        ["ironsource"] = ServerDefaults.IronSourceCallbackKey,
        ["fyber"] = ServerDefaults.FyberCallbackKey,
        ["tapresearch"] = ServerDefaults.TapResearchCallbackKey,
    };

    /// <summary>
    /// Signs the user id, amount and transaction id with the provider's own key unless the caller
    /// supplies another key or a ready signature. Only null triggers the fallback, so an empty
    /// signature is sent as it is. The postback carries its signature in the body, hence sign:
    /// false for the request itself.
    /// </summary>
    private Task<ApiResponse> Post(string provider, string userId, int amount, string tx, string? key = null, string? signature = null) =>
        fixture.Api.Send("POST", "/callbacks/" + provider, new
        {
            user_id = userId, amount, transaction_id = tx,
            signature = signature ?? CallbackEndpoints.Sign(key ?? KeyOf[provider], userId, amount, tx),
        }, sign: false);

    private static async Task<int> Rewards(Player p) => (await p.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray().Count;

    /// <summary>
    /// The fault texts double as the cases of the switch in the test below; a text without a
    /// matching case ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Refusals => new()
    {
        // provider, what is wrong, expected status
        { "ironsource", "signed with another provider's key", HttpStatusCode.Unauthorized },
        { "fyber", "signature of other values", HttpStatusCode.Unauthorized },
        { "tapresearch", "no signature", HttpStatusCode.Unauthorized },
        { "tapresearch", "above the ceiling", (HttpStatusCode)422 },
        { "ironsource", "above the ceiling", (HttpStatusCode)422 },
        { "fyber", "zero tokens", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_postback_credits_nothing(string provider, string fault, HttpStatusCode status)
    {
        var p = await Player.SignIn(fixture.Api);
        var tx = Guid.NewGuid().ToString("N");
        // Each case breaks one thing only. The ceiling and zero-token requests are signed
        // correctly, so they get past the signature check and fail on the amount; "signature of
        // other values" signs 1 but sends 10. The wrong-key case always borrows the fyber key, so
        // it means nothing for fyber itself, and any provider but tapresearch is measured against
        // the ironsource ceiling.
        var answer = fault switch
        {
            "signed with another provider's key" => await Post(provider, p.Id, 10, tx, key: ServerDefaults.FyberCallbackKey),
            "signature of other values" => await Post(provider, p.Id, 10, tx, signature: CallbackEndpoints.Sign(KeyOf[provider], p.Id, 1, tx)),
            "no signature" => await Post(provider, p.Id, 10, tx, signature: ""),
            "above the ceiling" => await Post(provider, p.Id, provider == "tapresearch" ? ServerDefaults.TapResearchCallbackCeiling + 1
                : ServerDefaults.IronSourceCallbackCeiling + 1, tx),
            "zero tokens" => await Post(provider, p.Id, 0, tx),
            _ => throw new ArgumentException(fault),
        };

        Assert.Equal(status, answer.Status);
        Assert.Equal(0, await Rewards(p));
        // The refusal did not use up the transaction: the provider's correct postback still counts.
        Assert.True((await Post(provider, p.Id, 10, tx)).Response!["credited"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_repeated_transaction_credits_once_and_the_same_id_is_separate_per_provider()
    {
        var p = await Player.SignIn(fixture.Api);
        var tx = Guid.NewGuid().ToString("N");
        var first = await Post("ironsource", p.Id, 5, tx);
        var again = await Post("ironsource", p.Id, 5, tx);
        // The signature is valid for 50, yet nothing is added: a transaction is recognised by
        // provider and id, whatever its amount.
        var otherAmount = await Post("ironsource", p.Id, 50, tx);
        var otherProvider = await Post("fyber", p.Id, 5, tx);

        Assert.True(first.Response!["credited"]!.GetValue<bool>());
        Assert.False(again.Response!["credited"]!.GetValue<bool>());
        Assert.False(otherAmount.Response!["credited"]!.GetValue<bool>());
        Assert.True(otherProvider.Response!["credited"]!.GetValue<bool>());
        // One reward from ironsource and one from fyber; the two repeats left no row.
        Assert.Equal(2, await Rewards(p));
    }

    [Fact]
    public async Task The_reward_is_pushed_and_collecting_it_is_one_ledger_row()
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        await socket.SendV1("user:" + p.Id, "phx_join", new JsonObject { ["guardian_token"] = p.Token }, "1", "1");
        // The join must be complete before the postback is sent, or the push could go out before
        // this socket is listening.
        await socket.NextEvent("after_join");
        Assert.True((await Post("tapresearch", p.Id, 15, Guid.NewGuid().ToString("N"))).Response!["credited"]!.GetValue<bool>());

        var push = await socket.NextEvent("data_update");
        var reward = Assert.Single(push["payload"]!["data"]!["user_products"]!.AsArray())!;
        Assert.Equal(15, reward["product"]!["amount"]!.GetValue<int>());
        // Read after the postback but before collecting, so the 15 extra tokens must come from the
        // PUT and not from the credit itself.
        int before = (await p.User())["tokens"]!.GetValue<int>();
        await p.Send("PUT", "/api/1/user_products/" + reward["id"]!.GetValue<string>());
        Assert.Equal(before + 15, (await p.User())["tokens"]!.GetValue<int>());
        await LedgerCheck.Consistent(p);
    }
}
