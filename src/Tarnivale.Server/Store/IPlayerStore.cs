using System.Text.Json.Nodes;
using Tarnivale.Server.Identity;

namespace Tarnivale.Server.Store;

/// <summary>What a sign-in leaves: the player's row and the lists LOGIN hands the client.</summary>
internal sealed record SignedIn(UserRow User, JsonArray Games, JsonArray Unclaimed);

/// <summary>Profile fields a player may set; columns outside the store's own list are refused.</summary>
internal sealed record ProfileUpdate(IReadOnlyList<(string Column, object? Value)> Sets, string? Email);

/// <summary>Players and their ledger. Every balance change is a ledger row in the same transaction.</summary>
internal interface IPlayerStore
{
    UserRow? Get(string userId);

    UserRow? ByFriendCode(string code);

    /// <summary>Finds or creates the account, counts the sign-in and keeps the new session's hash.</summary>
    Task<SignedIn> SignIn(SignInClaims claims, string sessionHash);

    Task<UserRow> UpdateProfile(string userId, ProfileUpdate update);

    /// <summary>The ledger newest first, as the game log shows it.</summary>
    JsonArray LedgerPage(string userId, int perPage, long offset);

    /// <summary>An operator's correction; refused when a balance would go below zero.</summary>
    Task<(int Tokens, int Tickets)> Adjust(string userId, int tokens, int tickets, string title, string? subtitle);
}
