/*
 * Follows the two currencies through the shop and the rewards: tickets pay for items, while tokens
 * come from the wheel and from purchased packs. A prize first becomes a user_product and reaches
 * the balance when the player claims it. The tests share one server but sign in a new player each
 * time, so balances start from a known 20 tokens. LedgerCheck compares the balance with its
 * history after orders and refunds.
 */
using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class ShopAndRewardTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task The_catalog_spans_every_ticket_band_with_positive_prices()
    {
        var p = await Player.SignIn(fixture.Api);
        var all = (await p.Send("GET", "/api/1/items?terms=ships")).Response!["items"]!.AsArray();
        int[] bounds = [0, 15_000, 30_000, 50_000, 75_000, 100_000, 125_000, 200_000, 275_000, 350_000, 500_000, 750_000, 1_000_000];

        Assert.True(all.Count >= 60);
        var prices = all.Select(i => i!["tickets"]!.GetValue<int>()).ToList();
        Assert.All(prices, price => Assert.True(price > 0));
        // The lower bound is excluded and the upper one included, so a price of 15,000 belongs to
        // the first band and 15,001 to the second. The last band has no upper bound and ends at
        // int.MaxValue.
        for (var band = 0; band < bounds.Length; band++)
        {
            var low = bounds[band];
            var high = band + 1 < bounds.Length ? bounds[band + 1] : int.MaxValue;
            Assert.Contains(prices, price => price > low && price <= high);
        }
    }

    [Fact]
    public async Task Search_needs_every_term_and_is_case_insensitive()
    {
        var p = await Player.SignIn(fixture.Api);
        // In a query string the plus signs are spaces and %24 is a dollar sign, so the terms are
        // GIFT, card and $50. A gift card of another value matches two of them and must stay out.
        var titles = (await p.Send("GET", "/api/1/items?terms=GIFT+card+%2450")).Response!["items"]!.AsArray()
            .Select(i => i!["title"]!.GetValue<string>());
        Assert.Equal(["$50 Gift Card"], titles);
    }

    [Fact]
    public async Task The_wheel_gives_a_prize_from_one_to_ten_once_a_day_as_a_reward_to_collect()
    {
        var p = await Player.SignIn(fixture.Api);
        var spin = await p.Send("POST", "/api/1/wheel");
        var prize = spin.Response!["wheel"]!["tokens"]!.GetValue<int>();
        Assert.InRange(prize, 1, 10);
        // 86,400 seconds are 24 hours, the full wait after a spin.
        Assert.Equal(86_400, spin.Response!["wheel"]!["time_left_seconds"]!.GetValue<int>());
        Assert.Equal(prize, spin.Response!["user_product"]!["product"]!["amount"]!.GetValue<int>());
        // Still the starting balance: the prize waits as a reward and is not credited by the spin.
        Assert.Equal(20, LedgerCheck.Tokens(await p.User()));

        var early = await p.Send("POST", "/api/1/wheel");
        Assert.Equal((HttpStatusCode)422, early.Status);
        // A refusal leaves response empty but still sends the wheel's state under data, so the
        // client can show the remaining time.
        Assert.Null(early.Response);
        // The range allows up to 100 seconds to pass between the two spins.
        Assert.InRange(early.Data!["wheel"]!["time_left_seconds"]!.GetValue<int>(), 86_300, 86_400);

        // Clearing sets the wait to zero, which is what lets the next spin succeed on the same
        // day.
        var cleared = await p.Send("DELETE", "/api/1/wheel");
        Assert.Equal(0, cleared.Data!["wheel"]!["time_left_seconds"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.OK, (await p.Send("POST", "/api/1/wheel")).Status);
    }

    [Fact]
    public void Wheel_draws_stay_within_the_slices()
    {
        var seen = Enumerable.Range(0, 2000).Select(_ => Api.WheelEndpoints.DrawPrize()).ToHashSet();
        // The first argument is the allowed set. The test fails on a draw outside 1 to 10 but does
        // not require that all ten values turn up.
        Assert.Subset(Enumerable.Range(1, 10).ToHashSet(), seen);
    }

    [Fact]
    public async Task Claiming_credits_the_reward_and_lists_only_unclaimed_ones()
    {
        var p = await Player.SignIn(fixture.Api);
        var prize = (await p.Send("POST", "/api/1/wheel")).Response!["user_product"]!;
        var claim = await p.Send("PUT", "/api/1/user_products/" + prize["id"]!.GetValue<string>());

        Assert.Empty(claim.Data!["user_products"]!.AsArray());
        // The claim answers with the new balance, so a prize of 7 must give 20 + 7 = 27 tokens.
        Assert.Equal(20 + prize["product"]!["amount"]!.GetValue<int>(), claim.Data!["user"]!["tokens"]!.GetValue<int>());
        // Searches the raw text, so the name is found wherever in the answer it might appear.
        Assert.DoesNotContain("claimedProduct", claim.Raw, StringComparison.Ordinal);
        var claimed = await p.Send("GET", "/api/1/user_products?claimed=true");
        // The claimed list comes under response with data left empty, unlike the unclaimed list,
        // which the claim returns under data.
        Assert.Null(claimed.Data);
        Assert.NotNull(Assert.Single(claimed.Response!["user_products"]!.AsArray())!["used_at"]);
        // The ledger lists the newest entry first, so the claim is at index 0.
        Assert.Equal("user_product_claim", (await p.Ledger())[0]!["description"]!["type"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("unknown pack", "pack_nope", null)]
    [InlineData("receipt for another pack", "pack_small", "tarnivale.tokens.huge")]
    [InlineData("forged signature", "pack_small", "forged")]
    [InlineData("no receipt", "pack_small", "none")]
    public async Task Unverifiable_purchases_are_refused_with_422(string _, string packId, string? receiptFor)
    {
        var p = await Player.SignIn(fixture.Api);
        var tx = Guid.NewGuid().ToString();
        // Null stands for a good receipt for the small pack, which leaves the unknown pack id as
        // the fault. The word forged signs with another key, none sends no receipt, and any other
        // value is the product the receipt is made out for.
        var payload = receiptFor switch
        {
            null => Receipts.Payload("tarnivale.tokens.small", tx),
            "forged" => Receipts.Payload("tarnivale.tokens.small", tx, key: "wrong-key"),
            "none" => null,
            _ => Receipts.Payload(receiptFor, tx),
        };
        var body = Receipts.Purchase(packId, "unused", tx);
        body["receiptData"] = payload;

        var r = await p.Send("POST", "/api/1/store_purchase", body);
        Assert.Equal((HttpStatusCode)422, r.Status);
        Assert.Equal("We couldn't verify this purchase.", r.FirstError);
        Assert.Empty((await p.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray());
        // A refused purchase can be sent again once it verifies.
        body["app_store_product_id"] = "pack_small";
        // The transaction id is the one already refused. A refusal that recorded it as used would
        // block this honest second attempt.
        body["receiptData"] = Receipts.Payload("tarnivale.tokens.small", tx);
        Assert.Equal(HttpStatusCode.OK, (await p.Send("POST", "/api/1/store_purchase", body)).Status);
    }

    [Fact]
    public async Task Packs_list_the_store_identifiers()
    {
        var p = await Player.SignIn(fixture.Api);
        var packs = (await p.Send("GET", "/api/1/app_store_products")).Data!["app_store_products"]!.AsArray();
        // The order is checked too, from the small pack to the huge one.
        Assert.Equal(["tarnivale.tokens.small", "tarnivale.tokens.medium", "tarnivale.tokens.large", "tarnivale.tokens.huge"],
            packs.Select(x => x!["identifier"]!.GetValue<string>()));
    }

    [Fact]
    public async Task A_redemption_snapshots_the_item_and_a_cancellation_refunds_once()
    {
        var p = await Player.SignIn(fixture.Api);
        await p.Adjust(tickets: 60_000);
        var redeem = await p.Send("POST", "/api/1/item_redemptions", ContractTests.Redemption("item_puzzle_cube"));
        var order = redeem.Response!["item_redemption"]!;
        // The price is read from the order, so the test holds when the catalog price changes.
        var price = order["tickets_debited"]!.GetValue<int>();

        Assert.Equal("pending", order["status"]!.GetValue<string>());
        Assert.Null(order["tracking_url"]);
        Assert.Equal("Puzzle Cube", order["item"]!["title"]!.GetValue<string>());
        // Order numbers start at 1001. Other tests on the shared server may have ordered before,
        // so the exact number is not known.
        Assert.True(order["order_id"]!.GetValue<int>() >= 1001);
        Assert.Equal(60_000 - price, redeem.Data!["user"]!["tickets"]!.GetValue<int>());

        var id = order["id"]!.GetValue<string>();
        var shipped = await fixture.Api.Send("POST", $"/admin/orders/{id}/status",
            new { status = "item_shipped", carrier = "UPS", tracking_number = "1Z", tracking_url = "https://track.example/1Z" }, sign: false);
        Assert.Equal("https://track.example/1Z", shipped.Response!["tracking_url"]!.GetValue<string>());
        // Cancels twice. A second refund would leave the player with 60,000 plus the price instead
        // of the 60,000 expected below.
        foreach (var _ in new[] { 1, 2 })
            await fixture.Api.Send("POST", $"/admin/orders/{id}/status", new { status = "cancelled" }, sign: false);

        Assert.Equal(60_000, LedgerCheck.Tickets(await p.User()));
        await LedgerCheck.Consistent(p);
        var bad = await fixture.Api.Send("POST", $"/admin/orders/{id}/status", new { status = "lost_in_space" }, sign: false);
        Assert.Equal(HttpStatusCode.BadRequest, bad.Status);
        // The first two have a scheme that is not a web address and the last has no scheme at all;
        // a tracking link must be refused in these cases.
        foreach (var url in new[] { "file:///etc/passwd", "javascript:alert(1)", "track.example/1Z" })
        {
            var refused = await fixture.Api.Send("POST", $"/admin/orders/{id}/status", new { status = "item_shipped", tracking_url = url }, sign: false);
            Assert.Equal(HttpStatusCode.BadRequest, refused.Status);
        }
    }
}
