/*
 * Sends many requests at once, waits for them all, splits the answers into successes and refusals,
 * and then reads the balance, rewards or ledger to see what was really stored. Each test signs in
 * new players, so starting balances are known and tests on the shared server don't disturb one
 * another. The checks count outcomes and don't depend on which request wins. The derived class
 * inherits these tests with another fixture, so an expectation changed here has to hold for both.
 */
using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// Balances under parallel spending; each request has its own req-id, so each is a real charge.
/// A balance that covers ten spends lets at most ten through and never goes negative.
/// </summary>
public class MoneyConcurrencyTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Far more than the ten spends a balance covers in the overdraw tests, so 54 of the 64
    /// requests have to be refused there.
    /// </summary>
    private const int Parallel = 64;

    [Fact]
    public async Task Parallel_starts_never_overdraw_tokens()
    {
        // The sign-up grant of 20 tokens covers exactly ten basketball plays at 2.
        var p = await Player.SignIn(fixture.Api);

        var results = await Task.WhenAll(Enumerable.Range(0, Parallel).Select(_ =>
            p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" })));

        var ok = results.Where(r => r.Status == HttpStatusCode.OK).ToList();
        Assert.Equal(10, ok.Count);
        // Ten different ids show that ten charges bought ten plays, and not one play handed out
        // ten times.
        Assert.Equal(10, ok.Select(r => r.Response!["game_result"]!["id"]!.GetValue<string>()).Distinct().Count());
        // A start costs 2, so a refusal is right only with 0 or 1 token left; a higher balance in
        // the answer would mean a player was turned away who could pay.
        Assert.All(results.Where(r => r.Status != HttpStatusCode.OK), r =>
        {
            Assert.Equal((HttpStatusCode)422, r.Status);
            Assert.Equal("You don't have enough tokens.", r.FirstError);
            // The refusal carries the true balance so the client's own check catches up.
            Assert.InRange(r.Data!["user"]!["tokens"]!.GetValue<int>(), 0, 1);
        });
        // 20 tokens less ten plays at 2 leaves nothing.
        Assert.Equal(0, LedgerCheck.Tokens(await p.User()));
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task Parallel_redemptions_never_overdraw_tickets()
    {
        var p = await Player.SignIn(fixture.Api);
        // The price comes from the shop, so the sums below follow a price change. The search's
        // first hit has to be the same item that is redeemed below.
        var price = (await p.Send("GET", "/api/1/items?terms=puzzle+cube")).Response!["items"]![0]!["tickets"]!.GetValue<int>();
        // Enough for ten and a half items. At a price of 301 this grants 3010 + 150 = 3160
        // tickets, and after ten orders the 150 left can't pay for an eleventh.
        await p.Adjust(tickets: price * 10 + price / 2);

        var results = await Task.WhenAll(Enumerable.Range(0, Parallel).Select(_ =>
            p.Send("POST", "/api/1/item_redemptions", ContractTests.Redemption("item_puzzle_cube"))));

        Assert.Equal(10, results.Count(r => r.Status == HttpStatusCode.OK));
        Assert.All(results.Where(r => r.Status != HttpStatusCode.OK), r =>
        {
            Assert.Equal(((HttpStatusCode)422, "You don't have enough tickets."), (r.Status, r.FirstError));
            // The balance falls below the price only after the tenth order, so each refusal has to
            // report exactly the leftover half.
            Assert.Equal(price / 2, r.Data!["user"]!["tickets"]!.GetValue<int>());
        });
        Assert.Equal(price / 2, LedgerCheck.Tickets(await p.User()));
        // One debit per order, each of the whole price.
        var debits = (await p.Ledger()).Where(r => r!["description"]!["type"]!.GetValue<string>() == "redemption").ToList();
        Assert.Equal(10, debits.Count);
        Assert.All(debits, d => Assert.Equal(-price, d!["tickets_changed"]!.GetValue<int>()));
        // Orders are counted apart from the debits, since a charge without an order, or two orders
        // with one number, would not show in the ledger rows above.
        var orders = (await p.Send("GET", "/api/1/item_redemptions")).Data!["item_redemptions"]!.AsArray();
        Assert.Equal(10, orders.Count);
        Assert.Equal(10, orders.Select(o => o!["order_id"]!.GetValue<int>()).Distinct().Count());
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task Parallel_finishes_of_one_play_credit_once()
    {
        var p = await Player.SignIn(fixture.Api);
        var play = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_otterbop" })).Response!["game_result"]!["id"]!.GetValue<string>();

        var results = await Task.WhenAll(Enumerable.Range(0, Parallel).Select(_ =>
            p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 70 })));

        // Every repeat is a 200 with the stored result, so the client's results screen never fails.
        Assert.All(results, r => Assert.Equal(HttpStatusCode.OK, r.Status));
        Assert.All(results, r => Assert.Equal(270, r.Response!["game_result"]!["result"]!["tickets"]!.GetValue<int>()));
        // The answers alone can't reveal a double credit, because a repeat also reports 270; a
        // second credit would show here as 540.
        Assert.Equal(270, LedgerCheck.Tickets(await p.User()));
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task Parallel_spins_of_the_wheel_give_one_prize()
    {
        var p = await Player.SignIn(fixture.Api);

        var results = await Task.WhenAll(Enumerable.Range(0, Parallel).Select(_ => p.Send("POST", "/api/1/wheel")));

        Assert.Single(results, r => r.Status == HttpStatusCode.OK);
        Assert.All(results.Where(r => r.Status != HttpStatusCode.OK), r =>
        {
            Assert.Equal((HttpStatusCode)422, r.Status);
            Assert.Equal("The wheel isn't ready yet.", r.FirstError);
            // Nearly the whole day of 86,400 seconds must remain; the 100 seconds below it leave
            // room for a slow test run.
            Assert.InRange(r.Data!["wheel"]!["time_left_seconds"]!.GetValue<int>(), 86_300, 86_400);
        });
        // The prize waits as an unclaimed reward, so a second winning spin would show up as a
        // second entry.
        Assert.Single((await p.Send("GET", "/api/1/user_products?unclaimed=true")).Data!["user_products"]!.AsArray());
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task Parallel_claims_of_one_reward_credit_once()
    {
        var p = await Player.SignIn(fixture.Api);
        var spin = await p.Send("POST", "/api/1/wheel");
        var reward = spin.Response!["user_product"]!["id"]!.GetValue<string>();
        // The prize is read from the spin's answer because the expected balance below depends on
        // it.
        var prize = spin.Response!["wheel"]!["tokens"]!.GetValue<int>();

        var results = await Task.WhenAll(Enumerable.Range(0, Parallel).Select(_ => p.Send("PUT", "/api/1/user_products/" + reward)));

        Assert.Equal(1, results.Count(r => r.Status == HttpStatusCode.OK));
        Assert.All(results.Where(r => r.Status != HttpStatusCode.OK), r =>
        {
            Assert.Equal("This reward was already collected.", r.FirstError);
            Assert.Empty(r.Data!["user_products"]!.AsArray());
        });
        // The 20 sign-up tokens plus the prize once; a second credit would add the prize again.
        Assert.Equal(20 + prize, LedgerCheck.Tokens(await p.User()));
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task A_store_transaction_grants_once_and_repeats_are_409()
    {
        var p = await Player.SignIn(fixture.Api);
        var other = await Player.SignIn(fixture.Api);
        // Built once, outside the loop, so that all 16 requests carry the same store transaction.
        var purchase = Receipts.Purchase("pack_medium", "tarnivale.tokens.medium");

        // The two players send eight requests each, so the transaction has to be unique across
        // accounts and not only within one.
        var results = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            (i % 2 == 0 ? p : other).Send("POST", "/api/1/store_purchase", purchase)));

        Assert.Equal(1, results.Count(r => r.Status == HttpStatusCode.OK));
        Assert.All(results.Where(r => r.Status != HttpStatusCode.OK), r =>
        {
            Assert.Equal(HttpStatusCode.Conflict, r.Status);
            Assert.Equal("Purchase already processed", r.FirstError);
        });
        // Either player may win the race, so their rewards are added up; the total has to be 1
        // whoever got it.
        var products = (await p.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray().Count
            + (await other.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray().Count;
        Assert.Equal(1, products);
    }

    [Fact]
    public async Task A_friend_code_pays_out_once_per_player()
    {
        var owner = await Player.SignIn(fixture.Api);
        var p = await Player.SignIn(fixture.Api);

        var results = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ =>
            p.Send("POST", "/api/1/friend_code", new { friend_code = owner.FriendCode })));

        Assert.Equal(1, results.Count(r => r.Status == HttpStatusCode.OK));
        Assert.All(results.Where(r => r.Status != HttpStatusCode.OK), r => Assert.Equal("You have already used a friend code.", r.FirstError));
        // The owner is checked too, since a refused repeat could leave the submitter alone and
        // still pay the owner again.
        Assert.Single((await owner.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray());
        Assert.Single((await p.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray());
        Assert.True((await p.User())["used_friend_code"]!.GetValue<bool>());
    }
}

/// <summary>The same races with the money state off: every money request in its own database transaction.</summary>
public sealed class MoneyConcurrencyInDatabaseTests(InDatabaseMoneyFixture fixture) : MoneyConcurrencyTests(fixture), IClassFixture<InDatabaseMoneyFixture>;
