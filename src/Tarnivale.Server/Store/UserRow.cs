/*
 * Holds one row of the users table as an immutable object. UserStore passes Read to its queries,
 * which select all columns, and Read copies them by name. A row is a snapshot: after an update,
 * code must load the user again to see the new values.
 */
namespace Tarnivale.Server.Store;

internal sealed record UserRow
{
    public required string Id { get; init; }
    public string? FirstName { get; init; }
    public string? LastName { get; init; }
    public string? Email { get; init; }
    public string? Gender { get; init; }
    public string? AvatarImage { get; init; }
    public string? FbUserId { get; init; }
    public required string FriendCode { get; init; }
    /// <summary>
    /// Set by the first accepted friend code, which is what refuses a second one.
    /// </summary>
    public bool UsedFriendCode { get; init; }
    /// <summary>
    /// Starts at 1, since creating the account counts as the first sign-in.
    /// </summary>
    public int SignInCount { get; init; }
    /// <summary>
    /// Tokens and tickets must equal the sums of the player's ledger rows, so a change to either
    /// needs a matching ledger row.
    /// </summary>
    public int Tokens { get; init; }
    public int Tickets { get; init; }
    public string? Street1 { get; init; }
    public string? Street2 { get; init; }
    public string? City { get; init; }
    public string? State { get; init; }
    public string? Zip { get; init; }
    public string? Phone { get; init; }
    public string? BirthDate { get; init; }
    public string? OneSignalPlayerId { get; init; }
    public bool RewardNotification { get; init; }
    public bool RedemptionsNotification { get; init; }
    public bool PromotionsNotification { get; init; }
    /// <summary>
    /// Timestamp text, never null: a new account gets its creation time here.
    /// </summary>
    public required string NextWheelAt { get; init; }
    public required string CreatedAt { get; init; }

    /// <summary>
    /// A query using this must return every column named below. The "!" marks only quiet the
    /// compiler for columns expected to be non-null; they check nothing at run time.
    /// </summary>
    public static UserRow Read(RawRow r) => new()
    {
        Id = r.Text("id")!,
        FirstName = r.Text("first_name"),
        LastName = r.Text("last_name"),
        Email = r.Text("email"),
        Gender = r.Text("gender"),
        AvatarImage = r.Text("avatar_image"),
        FbUserId = r.Text("fb_user_id"),
        FriendCode = r.Text("friend_code")!,
        UsedFriendCode = r.Bool("used_friend_code"),
        SignInCount = r.Int("sign_in_count"),
        Tokens = r.Int("tokens"),
        Tickets = r.Int("tickets"),
        Street1 = r.Text("street1"),
        Street2 = r.Text("street2"),
        City = r.Text("city"),
        State = r.Text("state"),
        Zip = r.Text("zip"),
        Phone = r.Text("phone"),
        BirthDate = r.Text("birth_date"),
        OneSignalPlayerId = r.Text("onesignal_player_id"),
        RewardNotification = r.Bool("reward_notification"),
        RedemptionsNotification = r.Bool("redemptions_notification"),
        PromotionsNotification = r.Bool("promotions_notification"),
        NextWheelAt = r.Text("next_wheel_at")!,
        CreatedAt = r.Text("created_at")!,
    };
}
