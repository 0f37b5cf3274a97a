namespace Tarnivale.Server.Store;

/// <summary>Tickets for a score: a per-point rate plus the jackpot once the jackpot score is reached.</summary>
internal static class TicketRule
{
    public static (bool JackpotWon, int Tickets) Award(int score, double ticketsPerPoint, int jackpotScore, int jackpotReward)
    {
        var won = jackpotReward > 0 && jackpotScore > 0 && score >= jackpotScore;
        var tickets = (long)Math.Floor(score * ticketsPerPoint) + (won ? jackpotReward : 0);
        return (won, (int)Math.Clamp(tickets, 0, int.MaxValue));
    }
}
