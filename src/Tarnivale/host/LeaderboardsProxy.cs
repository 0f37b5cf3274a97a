using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Net;

namespace Tarnivale.Host;

// The latest leaderboard per game, refreshed from the server at most every two minutes per game.
public class LeaderboardsProxy : BaseGameProxy
{
    public const string NAME = nameof(LeaderboardsProxy);
    public const double REFRESH_SECONDS = 120;

    public LeaderboardsProxy() : base(NAME) { }

    public readonly Dictionary<string, LeaderboardVO> leaderboards = new(StringComparer.Ordinal);
    public readonly Dictionary<string, DateTime> leaderboardUpdateTimes = new(StringComparer.Ordinal);

    public LeaderboardVO? GetLeaderboardForGameId(string id)
    {
        leaderboards.TryGetValue(id, out var cached);
        var now = World.RequireCurrent.Clock.Now;
        if (leaderboardUpdateTimes.TryGetValue(id, out var last) && (now - last).TotalSeconds < REFRESH_SECONDS) return cached;
        // Stamped when asked, so a failed request is not repeated within the interval either.
        leaderboardUpdateTimes[id] = now;
        SendNotification(CommandNames.GetLeaderboardCommand, id);
        return cached;
    }

    public void UpdateLeaderboard(LeaderboardVO leaderboard)
    {
        if (leaderboard.gameId == null) return;
        leaderboards[leaderboard.gameId] = leaderboard;
        SendNotification(Notifications.LEADERBOARD_UPDATED, leaderboard);
    }
}
