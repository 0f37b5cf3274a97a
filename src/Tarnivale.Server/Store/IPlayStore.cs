using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

/// <summary>A play and the player's row as the charge or the credit left it.</summary>
internal sealed record PlayOutcome(PlayRow Play, UserRow User);

internal sealed record Standings(BoardRow? Today, BoardRow? AllTime, List<BoardRow> Top);

/// <summary>
/// Plays and scores. START charges the game's cost and FINISH credits its tickets once; each runs
/// as one transaction under its <see cref="MoneyKey"/>, and <c>answer</c> words the outcome inside it.
/// </summary>
internal interface IPlayStore
{
    Task<Envelope> Start(MoneyKey key, string gameId, Func<PlayOutcome, Envelope> answer);

    Task<Envelope> Finish(MoneyKey key, string playId, int score, Func<PlayOutcome, Envelope> answer);

    /// <summary>Null for an unknown game.</summary>
    Standings? Board(string gameId, string day, string userId, int size);
}
