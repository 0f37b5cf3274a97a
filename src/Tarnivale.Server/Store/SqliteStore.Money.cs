using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed partial class SqliteStore
{
    public long AppliedSeq() => db.Read(c => c.Scalar<long>("SELECT seq FROM journal_applied WHERE id = 1"));

    /// <summary>
    /// One batch in one transaction. Rows that only the batch's end state matters for are written
    /// once: a player's balance, a play started and finished in the same batch, a best score. The
    /// ledger, scores and stored answers are written row by row, in journal order.
    /// </summary>
    public Task Apply(IReadOnlyList<JournalRecord> records) => db.WriteAsync(c =>
    {
        // Batches follow one another in the writer's queue; none may land after one that failed.
        ThrowIfProjectionBroken();
        try
        {
            return ApplyBatch(c, records);
        }
        catch
        {
            _projectionBroken = true;
            throw;
        }
    });

    // Only the writer's thread reads and sets it, in queue order.
    private bool _projectionBroken;

    /// <summary>A change to balances must not be made on a database that is missing journal records ahead of it.</summary>
    private void ThrowIfProjectionBroken()
    {
        if (_projectionBroken)
            throw new InvalidOperationException("The money projection failed; balances wait for the next start.");
    }

    private int ApplyBatch(SqliteConnection c, IReadOnlyList<JournalRecord> records)
    {
        var finishes = new Dictionary<string, JournalRecord>(StringComparer.Ordinal);
        var balances = new Dictionary<string, (long Tokens, long Tickets)>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            if (r.Kind == JournalKind.Finish)
                finishes[r.PlayId!] = r;
            if (r.Kind != JournalKind.Answer)
            {
                var (tokens, tickets) = balances.GetValueOrDefault(r.UserId);
                balances[r.UserId] = (tokens + r.TokensChanged, tickets + r.TicketsChanged);
            }
        }
        foreach (var (userId, (tokens, tickets)) in balances)
            c.Exec("UPDATE users SET tokens = tokens + $dt, tickets = tickets + $dk WHERE id = $id",
                ("$dt", tokens), ("$dk", tickets), ("$id", userId));

        var opened = new HashSet<string>(StringComparer.Ordinal);
        var bests = new Dictionary<(string Game, string Period, string User), (int Score, long Seq)>();
        foreach (var r in records)
        {
            if (r.Kind != JournalKind.Answer)
                Ledger.Insert(c, r.LedgerId!, r.UserId, r.TokensChanged, r.TicketsChanged, r.Tokens, r.Tickets, r.LedgerType!, r.Title,
                    r.Subtitle, r.Score, r.At);
            if (r.Kind == JournalKind.Start)
            {
                // A play finished later in this batch is written once, finished.
                var done = finishes.GetValueOrDefault(r.PlayId!);
                c.Exec("""
                    INSERT INTO plays(id, user_id, game_id, status, token_cost, tickets_per_point, jackpot_score, jackpot_reward, max_score,
                                      score, tickets, jackpot_won, started_at, finished_at)
                    VALUES ($id, $u, $g, $status, $cost, $tpp, $js, $jr, $max, $s, $t, $w, $now, $done)
                    """,
                    ("$id", r.PlayId), ("$u", r.UserId), ("$g", r.GameId), ("$status", done is null ? "start" : "complete"),
                    ("$cost", r.TokenCost), ("$tpp", r.TicketsPerPoint), ("$js", r.JackpotScore), ("$jr", r.JackpotReward),
                    ("$max", r.MaxScore), ("$s", done?.Score ?? 0), ("$t", done?.TicketsChanged ?? 0), ("$w", done?.JackpotWon == true ? 1 : 0),
                    ("$now", r.At), ("$done", done?.At));
                opened.Add(r.PlayId!);
            }
            else if (r.Kind == JournalKind.Finish)
            {
                if (!opened.Contains(r.PlayId!))
                    c.Exec("UPDATE plays SET status = 'complete', score = $s, tickets = $t, jackpot_won = $w, finished_at = $now WHERE id = $id",
                        ("$s", r.Score), ("$t", r.TicketsChanged), ("$w", r.JackpotWon ? 1 : 0), ("$now", r.At), ("$id", r.PlayId));
                var seq = ScoreStore.Insert(c, r.UserId, r.GameId!, r.PlayId!, r.Score, r.Day!, r.At);
                foreach (var period in new[] { r.Day!, ScoreStore.AllTime })
                {
                    // Ties go to whoever got there first: only a higher score replaces the batch's best.
                    var slot = (r.GameId!, period, r.UserId);
                    if (!bests.TryGetValue(slot, out var best) || r.Score > best.Score)
                        bests[slot] = (r.Score, seq);
                }
            }
            if (r.ReqId is not null)
                RequestKeyStore.SaveJournaled(c, r.Seq, r.UserId, r.ReqId, new StoredAnswer(r.BodyHash!, r.Status, r.Answer!), r.AtMs);
        }
        foreach (var ((game, period, user), (score, seq)) in bests)
            ScoreStore.RaiseBest(c, game, period, user, score, seq);

        c.Exec("UPDATE journal_applied SET seq = $s WHERE id = 1", ("$s", records[^1].Seq));
        // The memory layer keeps its own keys; expired ones go here, in step with what it adds.
        RequestKeyStore.PruneJournaled(c, Clock.Now - KeyLifetime, Math.Max(PruneFloor, 2 * records.Count));
        return 0;
    }

    public MoneyPlayer? LoadPlayer(string userId, DateTimeOffset notBefore) => db.Read(c =>
        UserStore.Get(c, userId) is { } user
            ? new MoneyPlayer(user, RequestKeyStore.Recent(c, userId, notBefore))
            : null);

    public IReadOnlyDictionary<string, MoneyGame> MoneyGames() => db.Read(c =>
        c.All($"SELECT {GameRow.Columns}, min_play_ms FROM games", r => new MoneyGame(GameRow.Read(r), r.GetInt32(11)))
            .ToDictionary(g => g.Game.Id));

    public KnownPlay? FindPlay(string userId, string playId) => db.Read(c => c.First($"""
        SELECT {PlayRow.Columns}, games.identifier, games.name, games.min_play_ms
        FROM plays JOIN games ON games.id = plays.game_id
        WHERE plays.id = $id AND plays.user_id = $u
        """, r => new KnownPlay(PlayRow.Read(r), r.GetString(PlayRow.ColumnCount), r.GetString(PlayRow.ColumnCount + 1),
            r.GetInt32(PlayRow.ColumnCount + 2)), ("$id", playId), ("$u", userId)));

    public UserRow? LoadUser(string userId) => db.Read(c => UserStore.Get(c, userId));

    public StoredAnswer? FindAnswer(string userId, string reqId, DateTimeOffset notBefore) =>
        db.Read(c => RequestKeyStore.FindJournaled(c, userId, reqId, notBefore) ?? RequestKeyStore.Find(c, userId, reqId, notBefore));

    public StoredAnswer? FindJournaled(string userId, string reqId, DateTimeOffset notBefore) =>
        db.Read(c => RequestKeyStore.FindJournaled(c, userId, reqId, notBefore));

    public string? OrderOwner(string orderId) =>
        db.Read(c => c.Scalar<string>("SELECT user_id FROM orders WHERE id = $id", ("$id", orderId)));
}
