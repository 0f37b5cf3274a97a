using Tarnivale.Server.Api;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

internal sealed partial class MoneyMemory : IPlayStore
{
    public Task<Envelope> Start(MoneyKey key, string gameId, Func<PlayOutcome, Envelope> answer) =>
        Decide(key, balanceOnRefusal: true, (slot, user, now) =>
        {
            if (Game(gameId) is not { Game.Enabled: true } known)
                throw ApiException.NotFound("Game not found");
            var game = known.Game;
            var after = Changed(user, -game.TokenCost, 0);
            var at = ServerClock.Iso(now);
            var play = new PlayRow(Ids.New("gr"), key.UserId, game.Id, "start", game.TokenCost, game.TicketsPerPoint,
                game.JackpotScore, game.JackpotReward, game.MaxScore, 0, 0, false, at);
            var record = new JournalRecord
            {
                Kind = JournalKind.Start, UserId = key.UserId, At = at, AtMs = now.ToUnixTimeMilliseconds(),
                LedgerId = Ids.New("lg"), TokensChanged = -game.TokenCost, Tokens = after.Tokens, Tickets = after.Tickets,
                LedgerType = "minigame_start", Title = game.Identifier, Subtitle = game.Name,
                PlayId = play.Id, GameId = game.Id, TokenCost = game.TokenCost, TicketsPerPoint = game.TicketsPerPoint,
                JackpotScore = game.JackpotScore, JackpotReward = game.JackpotReward, MaxScore = game.MaxScore,
            };
            return Task.FromResult(new Decision(answer(new PlayOutcome(play, after)), record, () =>
            {
                slot.User = after;
                slot.Plays[play.Id] = new KnownPlay(play, game.Identifier, game.Name, known.ShortestMs);
            }));
        });

    public Task<Envelope> Finish(MoneyKey key, string playId, int score, Func<PlayOutcome, Envelope> answer) =>
        Decide(key, balanceOnRefusal: false, async (slot, user, now) =>
        {
            var known = await Play(slot, key.UserId, playId) ?? throw ApiException.NotFound("Game not found");
            var play = known.Play;
            if (_server.Options.CheckShortestPlay && play.Status != "complete" && known.ShortestMs > 0)
            {
                var playedMs = (long)Math.Max(0, (now - ServerClock.Parse(play.StartedAt)).TotalMilliseconds);
                if (playedMs < known.ShortestMs && score > ShortestPlay.Possible(play.MaxScore, playedMs, known.ShortestMs))
                    throw ApiException.Refused(ShortestPlay.Message);
            }
            // Games may report twice; the repeat gets the stored result and no credit.
            if (play.Status == "complete")
                return new Decision(answer(new PlayOutcome(play, user)), null, null);
            if (now - ServerClock.Parse(play.StartedAt) > PlayExpiry)
                throw ApiException.Refused("This game has expired.");
            var scored = Math.Clamp(score, 0, play.MaxScore);
            var (won, tickets) = TicketRule.Award(scored, play.TicketsPerPoint, play.JackpotScore, play.JackpotReward);
            var after = Changed(user, 0, tickets);
            var done = play with { Status = "complete", Score = scored, Tickets = tickets, JackpotWon = won };
            var record = new JournalRecord
            {
                Kind = JournalKind.Finish, UserId = key.UserId, At = ServerClock.Iso(now), AtMs = now.ToUnixTimeMilliseconds(),
                LedgerId = Ids.New("lg"), TicketsChanged = tickets, Tokens = after.Tokens, Tickets = after.Tickets,
                LedgerType = "minigame_finish", Title = known.Identifier, Subtitle = known.Name, Score = scored,
                PlayId = play.Id, GameId = play.GameId, JackpotWon = won, Day = ServerClock.Day(now),
            };
            return new Decision(answer(new PlayOutcome(done, after)), record, () =>
            {
                slot.User = after;
                slot.Finished(known with { Play = done });
            });
        });

    // What a money request decided: its answer, the journal record of its change (none for a refusal or a
    // repeat), and the change to the player's state, made only once the record is in the journal's queue.
    private readonly record struct Decision(Envelope Result, JournalRecord? Record, Action? Changed);

    // One money request of a player: wait for room, hold the player's gate, answer a repeat from its key
    // or decide afresh, journal the decision before the state takes it, and answer once that is durable.
    private async Task<Envelope> Decide(MoneyKey key, bool balanceOnRefusal, Func<PlayerSlot, UserRow, DateTimeOffset, Task<Decision>> decide)
    {
        await Backpressure();
        var slot = await Enter(key.UserId);
        Envelope result;
        Task durable;
        try
        {
            var now = Clock.Now;
            var user = await Loaded(slot, key.UserId, now);
            if (await Repeat(slot, key, now) is { } repeat)
            {
                (result, durable) = repeat;
            }
            else
            {
                Decision decision;
                try
                {
                    decision = await decide(slot, user, now);
                }
                catch (ApiException refused)
                {
                    // START's client checks the balance before asking, so its refusal carries the true one.
                    decision = new Decision(Refusal(slot, refused, balanceOnRefusal), null, null);
                }
                result = decision.Result;
                // Journaled first: a journal that cannot be written leaves the state as it was.
                durable = Journal(slot, key, now, decision.Record, result);
                decision.Changed?.Invoke();
            }
        }
        finally
        {
            slot.Gate.Release();
        }
        await durable;
        return result;
    }

    // A play this state has not seen (started before a restart, or forgotten) is in the store once it holds the player's journal.
    private async Task<KnownPlay?> Play(PlayerSlot slot, string userId, string playId)
    {
        if (slot.Plays.TryGetValue(playId, out var known))
            return known;
        await WaitApplied(slot.LastSeq);
        if (_backing.FindPlay(userId, playId) is not { } stored)
            return null;
        slot.Plays[playId] = stored;
        return stored;
    }

    public Standings? Board(string gameId, string day, string userId, int size)
    {
        CaughtUp(userId);
        return _store.Board(gameId, day, userId, size);
    }
}
