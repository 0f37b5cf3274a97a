namespace Tarnivale.Server.Store;

internal sealed record PlayRow(string Id, string UserId, string GameId, string Status, int TokenCost, double TicketsPerPoint,
    int JackpotScore, int JackpotReward, int MaxScore, int Score, int Tickets, bool JackpotWon, string StartedAt)
{
    /// <summary>
    /// The columns <see cref="Read"/> expects, in order, qualified so they can be joined. Reading by
    /// position skips the by-name lookups, which cost more than the query itself on the single writer.
    /// </summary>
    public const string Columns =
        "plays.id, plays.user_id, plays.game_id, plays.status, plays.token_cost, plays.tickets_per_point, plays.jackpot_score, " +
        "plays.jackpot_reward, plays.max_score, plays.score, plays.tickets, plays.jackpot_won, plays.started_at";

    /// <summary>How many columns <see cref="Read"/> takes; a join's own columns follow.</summary>
    public const int ColumnCount = 13;

    public static PlayRow Read(RawRow r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4),
        r.GetDouble(5), r.GetInt32(6), r.GetInt32(7), r.GetInt32(8),
        r.GetInt32(9), r.GetInt32(10), r.GetInt32(11) != 0, r.GetString(12));
}
