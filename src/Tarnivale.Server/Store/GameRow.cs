using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed record GameRow(string Id, string Identifier, string Name, int TokenCost, double TicketsPerPoint,
    int JackpotScore, int JackpotReward, int MaxScore, int TutorialSlides, int Position, bool Enabled)
{
    public static GameRow Read(SqliteDataReader r) => new(
        r.Text("id")!, r.Text("identifier")!, r.Text("name")!, r.Int("token_cost"), r.GetDouble(r.GetOrdinal("tickets_per_point")),
        r.Int("jackpot_score"), r.Int("jackpot_reward"), r.Int("max_score"), r.Int("tutorial_slides"), r.Int("position"), r.Bool("enabled"));
}
