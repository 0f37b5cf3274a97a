using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed record PlayRow(string Id, string UserId, string GameId, string Status, int TokenCost, double TicketsPerPoint,
    int JackpotScore, int JackpotReward, int MaxScore, int Score, int Tickets, bool JackpotWon, string StartedAt)
{
    public static PlayRow Read(SqliteDataReader r) => new(
        r.Text("id")!, r.Text("user_id")!, r.Text("game_id")!, r.Text("status")!, r.Int("token_cost"),
        r.GetDouble(r.GetOrdinal("tickets_per_point")), r.Int("jackpot_score"), r.Int("jackpot_reward"), r.Int("max_score"),
        r.Int("score"), r.Int("tickets"), r.Bool("jackpot_won"), r.Text("started_at")!);
}
