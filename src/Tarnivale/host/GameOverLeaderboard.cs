using System.Globalization;
using Tarnivale.Net;

namespace Tarnivale.Host;

// Which lines the results screen shows: the player's own line on top, then the day's top ten.
public static class GameOverLeaderboard
{
    public const int LEADERBOARD_ROW_COUNT = 10;

    // The server's line for the player when their best today is at least this round; otherwise this
    // round as the player's line, without a rank.
    public static LeaderboardVO.Record Header(LeaderboardVO board, int score, string displayedScore, UserVO? user)
    {
        if (board.user_today is { } today
            && int.TryParse(today.score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var best) && best >= score)
            return today;
        return new LeaderboardVO.Record { user = user, score = displayedScore, rank = -1 };
    }

    // Row i shows the i-th of the day's list, or nothing (the row hides).
    public static LeaderboardVO.Record?[] Rows(LeaderboardVO board)
    {
        var rows = new LeaderboardVO.Record?[LEADERBOARD_ROW_COUNT];
        var today = board.today ?? [];
        for (int i = 0; i < rows.Length && i < today.Count; i++) rows[i] = today[i];
        return rows;
    }
}
