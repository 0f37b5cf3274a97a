/*
 * Checks the numbers behind the results screen without building the screen: the ticket count-up,
 * the choice of the player's header line and the filling of the ten rows. Count feeds a
 * TicketCountUp one value per frame and returns the distinct states it went through with the sum
 * of what Step returned. Board builds a leaderboard whose ranks and scores reveal where a returned
 * record came from.
 */
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Tests.Host;

public sealed class GameOverArithmeticTests
{
    // Drives the count as the linear tween does: values from 0 to won over the frames of two seconds.
    private static (List<(int Balance, int Remaining)> Texts, int Particles) Count(int balanceNow, int won, int frames = 120)
    {
        var counter = new TicketCountUp();
        counter.Begin(balanceNow, won);
        // Records the state straight after Begin, before any step, so texts[0] is what the player
        // sees first.
        var texts = new List<(int, int)> { (counter.balance, counter.remaining) };
        int particles = 0;
        for (int f = 1; f <= frames; f++)
        {
            // The cast keeps this from being integer division, which would give 0 on each frame
            // before the last. With 37 won, frame 60 of 120 passes 18.5.
            int moved = counter.Step(won * (f / (float)frames));
            particles += moved;
            // Adds a pair only when it differs from the last one, since 37 tickets over 120 frames
            // leave many frames without a change.
            if ((counter.balance, counter.remaining) != texts[^1]) texts.Add((counter.balance, counter.remaining));
        }
        return (texts, particles);
    }

    [Theory]
    // balance sent by the server (already including the win), tickets won
    [InlineData(137, 37)]
    [InlineData(750, 750)]
    [InlineData(12, 0)]
    [InlineData(2_000_000, 1_500)]
    public void The_balance_counts_up_from_before_the_win_to_the_server_balance_one_particle_per_ticket(int balanceNow, int won)
    {
        var (texts, particles) = Count(balanceNow, won);
        // For 137 and 37 the count starts at (100, 37) and ends at (137, 0).
        Assert.Equal((balanceNow - won, won), texts[0]);
        Assert.Equal((balanceNow, 0), texts[^1]);
        Assert.Equal(won, particles);
        // A ticket leaves the remaining count in the same step that it joins the balance, so the
        // two add up to the server's balance at each recorded state.
        Assert.All(texts, t => Assert.Equal(balanceNow, t.Balance + t.Remaining));
        // Neighbouring repeats were already dropped, so a duplicate here would mean the count went
        // back to an earlier state.
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Fact]
    public void A_negative_win_counts_down_without_particles()
    {
        var (texts, particles) = Count(10, -3);
        // 10 - (-3) gives a starting balance of 13, which falls to 10 while the remaining count
        // rises from -3 to 0.
        Assert.Equal((13, -3), texts[0]);
        Assert.Equal((10, 0), texts[^1]);
        Assert.Equal(0, particles);
    }

    /// <summary>
    /// Rank equals the index in the day's list and scores fall from 100, so order can be checked by
    /// rank. The player's own record has rank 4, and a null best leaves that record out.
    /// </summary>
    private static LeaderboardVO Board(string? best, int entries) => new()
    {
        gameId = "g",
        user_today = best == null ? null : new LeaderboardVO.Record { score = best, rank = 4 },
        today = Enumerable.Range(0, entries).Select(i => new LeaderboardVO.Record { score = (100 - i).ToString(), rank = i }).ToList(),
    };

    [Theory]
    // player's best today, this round, the header is the server's line
    [InlineData("80", 75, true)]
    [InlineData("75", 75, true)]
    [InlineData("74", 75, false)]
    [InlineData(null, 0, false)]
    [InlineData("1,200", 5, false)]
    public void The_header_is_the_server_line_only_when_the_best_today_reaches_this_round(string? best, int score, bool serverLine)
    {
        var user = new UserVO { first_name = "Ada" };
        var header = GameOverLeaderboard.Header(Board(best, 3), score, score.ToString(), user);
        // Rank 4 can only come from the record set in Board; a header built from this round
        // carries -1. The "1,200" case expects the round's header, although 1200 would exceed 5.
        Assert.Equal(serverLine ? 4 : -1, header.rank);
        Assert.Equal(serverLine ? best : score.ToString(), header.score);
        if (!serverLine) Assert.Same(user, header.user);
    }

    [Theory]
    [InlineData(15, 10)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void Ten_rows_take_the_top_of_the_day_and_the_rest_hide(int entries, int shown)
    {
        var rows = GameOverLeaderboard.Rows(Board("1", entries));
        // The array has ten slots whatever the board holds. Four entries give four records and six
        // nulls, and fifteen give the first ten.
        Assert.Equal(10, rows.Length);
        Assert.Equal(shown, rows.Count(r => r != null));
        // Rank matching index proves that the filled rows sit at the front in the board's order,
        // with the nulls behind them.
        Assert.All(rows.Take(shown).Select((r, i) => (r, i)), x => Assert.Equal(x.i, x.r!.rank));
    }
}
