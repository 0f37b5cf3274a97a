/*
 * Builds a small but complete money history on a real server, then runs LedgerAudit over the
 * database file it leaves. InitializeAsync signs in one player and takes them through a play, a
 * wheel spin, a claim and an order, and the server stops before any test reads the file. One test
 * expects no findings; the other copies the file, plants one fault with SQL and expects only the
 * matching check to report it. xUnit repeats the setup for each test and each theory row, so no
 * case sees another's data.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server;

namespace Tarnivale.Tests.EndToEnd;

// The ledger check the server suites rely on: silent on a real player's history, and each kind of money
// fault, planted in a copy of that history, is named by its own check and no other.
public sealed class LedgerAuditTests : IAsyncLifetime
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnivale-audit-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();
    /// <summary>
    /// Set at the end of the setup, as _player is during it; neither is usable before
    /// InitializeAsync has finished.
    /// </summary>
    private string _db = "";
    private string _player = "";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "content"));
        // The history below finishes its play as soon as it starts, far sooner than any game can be played.
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = _dir, ContentRoot = Path.Combine(_dir, "content"), CheckShortestPlay = false });
        var baseUrl = server.BaseUrl;
        var idToken = (await Send(baseUrl, "POST", "/dev/auth/token", new JsonObject { ["uid"] = "audited" }))["id_token"]!.GetValue<string>();
        var login = await Send(baseUrl, "POST", "/api/1/login/auth", new JsonObject { ["input_token"] = idToken });
        var token = login["response"]!["authorization"]!["token"]!.GetValue<string>();
        _player = login["data"]!["user"]!["id"]!.GetValue<string>();
        // Gives the player enough tokens for the play and enough tickets for the order. The grant
        // goes through the admin route, so the ledger can account for it.
        await Send(baseUrl, "POST", $"/admin/users/{_player}/adjust", new JsonObject { ["tokens"] = 100, ["tickets"] = 50_000 });
        // The answer carries the id of this play, which the completing request must send back.
        var play = await Send(baseUrl, "POST", "/api/1/games/", new JsonObject { ["status"] = "start", ["game_id"] = "g_basketball" }, token);
        await Send(baseUrl, "POST", "/api/1/games/", new JsonObject
        {
            ["status"] = "complete", ["game_result_id"] = play["response"]!["game_result"]!["id"]!.GetValue<string>(), ["score"] = 50,
        }, token);
        var spin = await Send(baseUrl, "POST", "/api/1/wheel", null, token);
        // Claims the reward that the spin has just given, which makes the one claim the audit
        // counts.
        await Send(baseUrl, "PUT", "/api/1/user_products/" + spin["response"]!["user_product"]!["id"]!.GetValue<string>(), null, token);
        // This reward is left unclaimed on purpose: the claim fault needs a row whose used_at is
        // still NULL.
        await Send(baseUrl, "POST", $"/admin/users/{_player}/rewards", new JsonObject { ["amount"] = 5 });
        var prize = (await Send(baseUrl, "GET", "/api/1/items?terms=keychain", null, token))["response"]!["items"]![0]!["id"]!.GetValue<string>();
        await Send(baseUrl, "POST", "/api/1/item_redemptions", new JsonObject { ["item_id"] = prize, ["name"] = "A B", ["city"] = "C" }, token);
        // The server is disposed as this method returns, so the tests open and copy a database
        // that nothing is writing to.
        _db = Path.Combine(_dir, "tarnivale.db");
    }

    public Task DisposeAsync()
    {
        _http.Dispose();
        // Pooled connections keep the database file open, and on Windows an open file can't be
        // deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        return Task.CompletedTask;
    }

    [Fact]
    public void A_real_history_of_plays_claims_and_orders_passes()
    {
        var audit = LedgerAudit.Run(_db);

        Assert.Empty(audit.Findings);
        // Two rewards exist, one from the spin and one from the admin, but Claims is 1 because
        // only the first was claimed.
        Assert.Equal((1, 1, 1, 1), (audit.Users, audit.Plays, audit.Claims, audit.Orders));
    }

    /// <summary>
    /// Pairs the name of a check, exactly as the audit reports it, with SQL that breaks only that
    /// rule. For example, the ledger fault raises a row's balance before and after by 1, so the row
    /// still adds up by itself and only its link to its neighbours breaks. The rows with ids ending
    /// in _free copy a play or an order without any ledger entry to pay for it.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "balance = sum of ledger rows", "UPDATE users SET tokens = tokens + 5" },
        { "each ledger row follows the one before", "UPDATE ledger SET previous_tokens = previous_tokens + 1, tokens = tokens + 1 WHERE seq = 2" },
        // A second payment of the one play, written as a well-formed row: only the play count can tell.
        { "no play paid twice", """
            INSERT INTO ledger(id, user_id, action, tokens_changed, tickets_changed, tokens, tickets, type, title, score, amount,
                               previous_tokens, previous_tickets, created_at)
            SELECT 'lg_twice', u.id, 'credit', 0, f.tickets_changed, u.tokens, u.tickets + f.tickets_changed, 'minigame_finish', f.title,
                   f.score, f.amount, u.tokens, u.tickets, f.created_at
            FROM users u JOIN ledger f ON f.user_id = u.id AND f.type = 'minigame_finish';
            UPDATE users SET tickets = tickets + (SELECT tickets_changed FROM ledger WHERE id = 'lg_twice');
            """ },
        { "every play charged once", "INSERT INTO plays SELECT 'gr_free', user_id, game_id, 'start', token_cost, tickets_per_point, jackpot_score, jackpot_reward, max_score, 0, 0, 0, started_at, NULL FROM plays" },
        { "every claim credited once", "UPDATE user_products SET used_at = created_at WHERE used_at IS NULL" },
        { "every order debited once, refunded at most once", """
            INSERT INTO orders(id, order_id, user_id, item_id, item_json, status, tickets_debited, inserted_at, updated_at)
            SELECT 'or_free', order_id + 1, user_id, item_id, item_json, status, tickets_debited, inserted_at, updated_at FROM orders
            """ },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_planted_fault_is_named_by_its_own_check(string check, string sql)
    {
        var copy = Path.Combine(_dir, "fault-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(_db, copy);
        // Without pooling, leaving the block really closes the file, so the audit opens a copy in
        // which the fault is complete.
        using (var c = new SqliteConnection($"Data Source={copy};Pooling=false"))
        {
            c.Open();
            using var command = c.CreateCommand();
            command.CommandText = sql;
            // Runs all the statements in the text, which matters for the double payment: its
            // second statement moves the balance to match the added row.
            command.ExecuteNonQuery();
        }

        var audit = LedgerAudit.Run(copy);

        // Needed because Assert.All passes on an empty list, so a fault that went unnoticed would
        // otherwise look like success.
        Assert.NotEmpty(audit.Findings);
        Assert.All(audit.Findings, f => Assert.Equal((check, _player), (f.Check, f.UserId)));
    }

    /// <summary>
    /// Sends one request and returns the answer's JSON object. A refused request fails the setup at
    /// once and shows the server's text, instead of leaving a gap in the history.
    /// </summary>
    private async Task<JsonObject> Send(string baseUrl, string method, string path, JsonObject? body, string? token = null)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), baseUrl + path);
        if (token is not null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        if (body is not null)
        {
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            // Requests with a body carry a time stamp and a hash of stamp plus salt. Both headers
            // must use the same string, so it is made once. Requests without a body, such as the
            // spin, go unsigned.
            var stamp = DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
            request.Headers.Add("system-time", stamp);
            request.Headers.Add("req-id", Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(stamp + ServerDefaults.Salt))));
        }
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{method} {path}: {(int)response.StatusCode} {text}");
        return JsonNode.Parse(text)!.AsObject();
    }
}
