using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

/// <summary>
/// A FINISH sooner after its START than the game could possibly be played is not a play: it is refused
/// before anything is credited. The play stays open, so the game can still be finished once that time is up.
/// </summary>
internal static class ShortestPlay
{
    public const string Message = "That game ended too soon to count.";

    public static void Check(SqliteConnection c, ServerClock clock, string userId, string playId)
    {
        var play = c.QuerySingle("""
            SELECT plays.status, plays.started_at, games.min_play_ms
            FROM plays JOIN games ON games.id = plays.game_id
            WHERE plays.id = $id AND plays.user_id = $u
            """, r => new { Status = r.GetString(0), StartedAt = r.GetString(1), ShortestMs = r.GetInt32(2) },
            ("$id", playId), ("$u", userId));
        // An unknown play and a repeated FINISH are answered by the finish itself.
        if (play is null || play.Status == "complete")
            return;
        if (clock.Now - ServerClock.Parse(play.StartedAt) < TimeSpan.FromMilliseconds(play.ShortestMs))
            throw ApiException.Refused(Message);
    }
}
