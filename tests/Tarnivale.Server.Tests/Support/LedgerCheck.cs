using System.Text.Json.Nodes;

namespace Tarnivale.Server.Tests.Support;

public static class LedgerCheck
{
    /// <summary>
    /// The ledger replays to the stored balances: each row starts where the previous ended and the
    /// deltas sum to the balance; no row ever shows a negative balance.
    /// </summary>
    public static async Task Consistent(Player p)
    {
        var user = await p.User();
        var rows = (await p.Ledger()).Reverse().Select(r => r!.AsObject()).ToList();
        int tokens = 0, tickets = 0;
        foreach (var row in rows)
        {
            var d = row["description"]!;
            Assert.Equal(tokens, d["previous_tokens"]!.GetValue<int>());
            Assert.Equal(tickets, d["previous_tickets"]!.GetValue<int>());
            tokens += row["tokens_changed"]!.GetValue<int>();
            tickets += row["tickets_changed"]!.GetValue<int>();
            Assert.Equal(tokens, row["tokens"]!.GetValue<int>());
            Assert.Equal(tickets, row["tickets"]!.GetValue<int>());
            Assert.True(tokens >= 0 && tickets >= 0);
        }
        Assert.Equal(tokens, user["tokens"]!.GetValue<int>());
        Assert.Equal(tickets, user["tickets"]!.GetValue<int>());
    }

    public static int Tokens(JsonObject user) => user["tokens"]!.GetValue<int>();

    public static int Tickets(JsonObject user) => user["tickets"]!.GetValue<int>();
}
