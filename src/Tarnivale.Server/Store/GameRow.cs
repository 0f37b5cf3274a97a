namespace Tarnivale.Server.Store;

internal sealed record GameRow(string Id, string Identifier, string Name, int TokenCost, double TicketsPerPoint,
    int JackpotScore, int JackpotReward, int MaxScore, int TutorialSlides, int Position, bool Enabled)
{
    /// <summary>
    /// The columns <see cref="Read"/> expects, in order. Reading by position skips the by-name
    /// lookups, which cost more than the query itself on the single writer.
    /// </summary>
    public const string Columns =
        "id, identifier, name, token_cost, tickets_per_point, jackpot_score, jackpot_reward, max_score, tutorial_slides, position, enabled";

    public static GameRow Read(RawRow r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetDouble(4),
        r.GetInt32(5), r.GetInt32(6), r.GetInt32(7), r.GetInt32(8), r.GetInt32(9), r.GetInt32(10) != 0);
}
