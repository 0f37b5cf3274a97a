using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

/// <summary>
/// A FINISH sooner after its START than the game's shortest play may claim only the share of the score
/// cap that the time played allows: a player who quits early keeps an honest low score, while a high score
/// claimed too soon is refused before anything is credited. The play stays open, so the game can still be
/// finished once the time is up.
/// </summary>
internal static class ShortestPlay
{
    public const string Message = "That game ended too soon to count.";

    public static void Check(SqliteConnection c, ServerClock clock, string userId, string playId, int score)
    {
        var play = c.QuerySingle("""
            SELECT plays.status, plays.started_at, games.min_play_ms, plays.max_score
            FROM plays JOIN games ON games.id = plays.game_id
            WHERE plays.id = $id AND plays.user_id = $u
            """, r => new { Status = r.GetString(0), StartedAt = r.GetString(1), ShortestMs = r.GetInt32(2), Cap = r.GetInt64(3) },
            ("$id", playId), ("$u", userId));
        // An unknown play and a repeated FINISH are answered by the finish itself.
        if (play is null || play.Status == "complete" || play.ShortestMs <= 0)
            return;
        var playedMs = (long)Math.Max(0, (clock.Now - ServerClock.Parse(play.StartedAt)).TotalMilliseconds);
        if (playedMs < play.ShortestMs && score > Possible(play.Cap, playedMs, play.ShortestMs))
            throw ApiException.Refused(Message);
    }

    // Scores grow at most evenly towards the cap over the shortest play; rounded down, so nothing is claimable at once.
    public static long Possible(long cap, long playedMs, long shortestMs) => cap * playedMs / shortestMs;
}
