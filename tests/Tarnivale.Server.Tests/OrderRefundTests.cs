/*
 * Redeems one item with granted tickets, moves the order through a list of statuses over the admin
 * endpoint, and checks the balance and ledger at the end. Each history ends in cancelled but may
 * reach it several times, so the refund has to be tied to the order and not to each change of
 * status.
 */
using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class OrderRefundTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    // Status histories an operator (or a bug in a fulfilment feed) can produce; each ends cancelled.
    [Theory]
    [InlineData("cancelled")]
    [InlineData("cancelled,pending,cancelled")]
    [InlineData("cancelled,item_shipped,cancellation_pending,cancelled,cancellation_failed,cancelled")]
    [InlineData("item_shipped,cancelled,item_returned,cancelled,cancelled")]
    public async Task A_cancelled_order_is_refunded_once_whatever_its_status_history(string history)
    {
        var p = await Player.SignIn(fixture.Api);
        await p.Adjust(tickets: 60_000);
        var redeem = await p.Send("POST", "/api/1/item_redemptions", ContractTests.Redemption("item_puzzle_cube"));
        var id = redeem.Response!["item_redemption"]!["id"]!.GetValue<string>();

        // The changes go one at a time, in order, and each must be accepted, even a repeat of the
        // current status.
        foreach (var status in history.Split(','))
            Assert.Equal(HttpStatusCode.OK, (await fixture.Api.Send("POST", $"/admin/orders/{id}/status", new { status }, sign: false)).Status);

        Assert.Equal(60_000, LedgerCheck.Tickets(await p.User()));
        // The balance alone would miss a refund that was taken back and paid again; that would
        // leave a second row here.
        Assert.Single(await p.Ledger(), row => row!["description"]!["type"]!.GetValue<string>() == "redemption_refund");
        await LedgerCheck.Consistent(p);
    }
}
