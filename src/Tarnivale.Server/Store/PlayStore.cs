using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

/// <summary>START charges the published cost; FINISH credits a play's tickets exactly once.</summary>
internal static class PlayStore
{
    private static readonly TimeSpan PlayExpiry = TimeSpan.FromMinutes(60);

    /// <summary>The play and the player's row as the charge left it.</summary>
    public static (PlayRow Play, UserRow User) Start(SqliteConnection c, ServerClock clock, string userId, string gameId)
    {
        var game = GameStore.Get(c, gameId);
        if (game is null || !game.Enabled)
            throw ApiException.NotFound("Game not found");

        var user = Ledger.Change(c, clock, userId, -game.TokenCost, 0, "minigame_start", game.Identifier, game.Name);
        var play = new PlayRow(Ids.New("gr"), userId, game.Id, "start", game.TokenCost, game.TicketsPerPoint,
            game.JackpotScore, game.JackpotReward, game.MaxScore, 0, 0, false, clock.NowIso);
        c.Exec("""
            INSERT INTO plays(id, user_id, game_id, status, token_cost, tickets_per_point, jackpot_score, jackpot_reward, max_score, started_at)
            VALUES ($id, $u, $g, 'start', $cost, $tpp, $js, $jr, $max, $now)
            """,
            ("$id", play.Id), ("$u", userId), ("$g", game.Id), ("$cost", game.TokenCost), ("$tpp", game.TicketsPerPoint),
            ("$js", game.JackpotScore), ("$jr", game.JackpotReward), ("$max", game.MaxScore), ("$now", play.StartedAt));
        return (play, user);
    }

    /// <summary>The finished play and the player's row with its tickets credited.</summary>
    public static (PlayRow Play, UserRow User) Finish(SqliteConnection c, ServerClock clock, string userId, string playId, int reportedScore)
    {
        // The game's names for the ledger row come with the play: one statement less on the writer.
        var found = c.First($"""
            SELECT {PlayRow.Columns}, games.identifier, games.name
            FROM plays JOIN games ON games.id = plays.game_id
            WHERE plays.id = $id AND plays.user_id = $u
            """, r => new { Play = PlayRow.Read(r), Identifier = r.GetString(PlayRow.ColumnCount), Name = r.GetString(PlayRow.ColumnCount + 1) },
            ("$id", playId), ("$u", userId)) ?? throw ApiException.NotFound("Game not found");
        var play = found.Play;
        // Games may report twice; the repeat gets the stored result and no credit.
        if (play.Status == "complete")
            return (play, UserStore.Require(c, userId));
        if (clock.Now - ServerClock.Parse(play.StartedAt) > PlayExpiry)
            throw ApiException.Refused("This game has expired.");

        var score = Math.Clamp(reportedScore, 0, play.MaxScore);
        var (won, tickets) = TicketRule.Award(score, play.TicketsPerPoint, play.JackpotScore, play.JackpotReward);
        var user = Ledger.Change(c, clock, userId, 0, tickets, "minigame_finish", found.Identifier, found.Name, score);

        var now = clock.Now;
        c.Exec("UPDATE plays SET status = 'complete', score = $s, tickets = $t, jackpot_won = $w, finished_at = $now WHERE id = $id",
            ("$s", score), ("$t", tickets), ("$w", won ? 1 : 0), ("$now", ServerClock.Iso(now)), ("$id", play.Id));
        ScoreStore.Record(c, userId, play.GameId, play.Id, score, ServerClock.Day(now), ServerClock.Iso(now));
        return (play with { Status = "complete", Score = score, Tickets = tickets, JackpotWon = won }, user);
    }
}
