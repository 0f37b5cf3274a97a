namespace Tarnivale.Server.Store;

/// <summary>A game as START needs it, with its shortest play for FINISH's check.</summary>
internal sealed record MoneyGame(GameRow Game, int ShortestMs);

/// <summary>A play with its game's names (for the ledger row) and shortest play.</summary>
internal sealed record KnownPlay(PlayRow Play, string Identifier, string Name, int ShortestMs);

/// <summary>A player as the money state starts from: the row and the req-ids kept for them.</summary>
internal sealed record MoneyPlayer(UserRow User, IReadOnlyList<(string ReqId, long AtMs)> Keys);

/// <summary>
/// What the in-memory money state needs of the store behind it: the state to start a player from
/// and a place to write its journal's records. Reads here see only what the store has committed.
/// </summary>
internal interface IMoneyBacking
{
    /// <summary>The last journal record the store holds; records are applied in order and once.</summary>
    long AppliedSeq();

    /// <summary>Writes the records and the new applied mark in one transaction, durable when the task ends.</summary>
    Task Apply(IReadOnlyList<JournalRecord> records);

    MoneyPlayer? LoadPlayer(string userId, DateTimeOffset notBefore);

    IReadOnlyDictionary<string, MoneyGame> MoneyGames();

    KnownPlay? FindPlay(string userId, string playId);

    /// <summary>The player's row alone, when the rest of their state is still held.</summary>
    UserRow? LoadUser(string userId);

    /// <summary>A kept answer from either kind of money route.</summary>
    StoredAnswer? FindAnswer(string userId, string reqId, DateTimeOffset notBefore);

    /// <summary>A kept answer of START or FINISH only.</summary>
    StoredAnswer? FindJournaled(string userId, string reqId, DateTimeOffset notBefore);

    /// <summary>Null for an unknown order.</summary>
    string? OrderOwner(string orderId);
}
