namespace Tarnivale.Net;

// One play on the server; its id goes back as game_result_id when the play finishes.
public class GameResultVO
{
    public class Result
    {
        public int tickets;
        public int score;
        public bool jackpot_won;
        public int jackpot_reward;
    }

    public string? id;
    public string? status;
    public string? game_id;
    public Result? result;
}
