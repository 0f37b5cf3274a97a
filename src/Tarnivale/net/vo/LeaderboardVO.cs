namespace Tarnivale.Net;

// A game's leaderboard; gameId is preset by the request, never read from the server.
public class LeaderboardVO
{
    public class Record
    {
        public UserVO? user;
        public string? score;
        public string? leaderboard_id;
        public int rank;
    }

    public string? gameId;
    public Record? user_today;
    public Record? user_all_time;
    public List<Record>? today;
}
