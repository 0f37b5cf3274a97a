namespace Tarnivale.Server.Store;

/// <summary>
/// The identity of a money request: the player, their signed req-id and a hash of what was asked.
/// A repeat of the same key gets the first answer back and changes nothing; no req-id means no repeat
/// protection beyond the operation's own rules.
/// </summary>
internal sealed record MoneyKey(string UserId, string? ReqId, string? AskedHash);
