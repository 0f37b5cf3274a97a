/*
 * Starts and finishes plays for the signed-in player and reads a game's leaderboard. Both writes
 * hand a step to Once with the caller's key; the step returns a play and user pair, which the
 * answer delegate turns into the reply. Only Start asks for the balance on a refusal.
 */
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

internal sealed partial class SqliteStore
{
    public Task<Envelope> Start(MoneyKey key, string gameId, Func<PlayOutcome, Envelope> answer) =>
        Once(key, c =>
        {
            var (play, user) = PlayStore.Start(c, Clock, key.UserId, gameId);
            return new PlayOutcome(play, user);
        }, answer, balanceOnRefusal: true);

    public Task<Envelope> Finish(MoneyKey key, string playId, int score, Func<PlayOutcome, Envelope> answer) =>
        Once(key, c =>
        {
            // Runs before Finish, so a score this check throws on never reaches the step that
            // completes the play.
            if (server.Options.CheckShortestPlay)
                ShortestPlay.Check(c, Clock, key.UserId, playId, score);
            var (play, user) = PlayStore.Finish(c, Clock, key.UserId, playId, score);
            return new PlayOutcome(play, user);
        }, answer);

    /// <summary>
    /// Null means the game is unknown. Otherwise the player's standing is read for the day and for
    /// all time, while the top list covers only the day.
    /// </summary>
    public Standings? Board(string gameId, string day, string userId, int size) => db.Read(c =>
        GameStore.Get(c, gameId) is null
            ? null
            : new Standings(ScoreStore.Standing(c, gameId, day, userId), ScoreStore.Standing(c, gameId, ScoreStore.AllTime, userId),
                ScoreStore.Top(c, gameId, day, size)));
}
