using System.Text.Json.Nodes;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api.Json;

internal static class UserJson
{
    /// <summary>The complete self record: the client replaces its whole user with it.</summary>
    public static JsonObject Self(UserRow u, string baseUrl) => new()
    {
        ["push_notifications"] = new JsonObject
        {
            ["reward_notification"] = u.RewardNotification,
            ["redemptions_notification"] = u.RedemptionsNotification,
            ["promotions_notification"] = u.PromotionsNotification,
        },
        ["first_name"] = u.FirstName,
        ["last_name"] = u.LastName,
        ["email"] = u.Email,
        ["tokens"] = u.Tokens,
        ["tickets"] = u.Tickets,
        ["id"] = u.Id,
        ["gender"] = u.Gender,
        ["friend_code"] = u.FriendCode,
        ["fb_user_id"] = u.FbUserId,
        ["avatar_image"] = Avatar(u.AvatarImage),
        ["created_at"] = u.CreatedAt,
        ["used_friend_code"] = u.UsedFriendCode,
        ["sign_in_count"] = u.SignInCount,
        ["street1"] = u.Street1,
        ["street2"] = u.Street2,
        ["city"] = u.City,
        ["state"] = u.State,
        ["zip"] = u.Zip,
        ["phone"] = u.Phone,
        ["birth_date"] = u.BirthDate,
    };

    /// <summary>What other players may see.</summary>
    public static JsonObject Public(string id, string? firstName, string? lastName, string? avatar, string baseUrl) => new()
    {
        ["id"] = id,
        ["first_name"] = firstName,
        ["last_name"] = ShortLastName(lastName),
        ["avatar_image"] = Avatar(avatar),
    };

    public static JsonObject Balances(int tokens, int tickets) => new() { ["tokens"] = tokens, ["tickets"] = tickets };

    // Only a picture the player has: without one the client draws their initials on a disc.
    private static string Avatar(string? picture) => picture ?? "";

    private static string? ShortLastName(string? lastName) =>
        string.IsNullOrEmpty(lastName) ? lastName : lastName[..1].ToUpperInvariant() + ".";
}
