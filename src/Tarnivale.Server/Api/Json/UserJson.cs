/*
 * Writes player records as JSON in two widths: the full record for the player, and a short public
 * one for others. WriteSelf is the single place that lists the full record's fields; Self runs it
 * into a buffer through Written and parses the bytes back into a tree for callers that need nodes.
 * A field added to WriteSelf therefore reaches both forms, while Public must be changed by hand
 * and should stay free of contact details.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api.Json;

internal static class UserJson
{
    /// <summary>The complete self record: the client replaces its whole user with it.</summary>
    public static JsonObject Self(UserRow u, string baseUrl) => JsonNode.Parse(Written(u, baseUrl))!.AsObject();

    private static byte[] Written(UserRow u, string baseUrl)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        // The braceless using ends right after WriteSelf, which flushes the writer; only then does
        // the buffer hold the whole record to copy out.
        using (var writer = new Utf8JsonWriter(buffer, Envelope.WriterOptions))
            WriteSelf(writer, u, baseUrl);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The self record written straight out: START and FINISH answer with it on every call.</summary>
    public static void WriteSelf(Utf8JsonWriter w, UserRow u, string baseUrl)
    {
        w.WriteStartObject();
        w.WriteStartObject("push_notifications");
        w.WriteBoolean("reward_notification", u.RewardNotification);
        w.WriteBoolean("redemptions_notification", u.RedemptionsNotification);
        w.WriteBoolean("promotions_notification", u.PromotionsNotification);
        w.WriteEndObject();
        Text(w, "first_name", u.FirstName);
        Text(w, "last_name", u.LastName);
        Text(w, "email", u.Email);
        w.WriteNumber("tokens", u.Tokens);
        w.WriteNumber("tickets", u.Tickets);
        w.WriteString("id", u.Id);
        Text(w, "gender", u.Gender);
        w.WriteString("friend_code", u.FriendCode);
        Text(w, "fb_user_id", u.FbUserId);
        w.WriteString("avatar_image", Avatar(u.AvatarImage));
        w.WriteString("created_at", u.CreatedAt);
        w.WriteBoolean("used_friend_code", u.UsedFriendCode);
        w.WriteNumber("sign_in_count", u.SignInCount);
        Text(w, "street1", u.Street1);
        Text(w, "street2", u.Street2);
        Text(w, "city", u.City);
        Text(w, "state", u.State);
        Text(w, "zip", u.Zip);
        Text(w, "phone", u.Phone);
        Text(w, "birth_date", u.BirthDate);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes an explicit null for a missing value, so the key is present in every self record;
    /// since the client replaces its whole user with it, a dropped key would not read as a cleared
    /// field.
    /// </summary>
    private static void Text(Utf8JsonWriter w, string name, string? value)
    {
        if (value is null)
            w.WriteNull(name);
        else
            w.WriteString(name, value);
    }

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

    /// <summary>
    /// Cuts a last name to its upper-case initial, so "smith" becomes "S."; null and empty pass
    /// through unchanged, as there is no first letter to take.
    /// </summary>
    private static string? ShortLastName(string? lastName) =>
        string.IsNullOrEmpty(lastName) ? lastName : lastName[..1].ToUpperInvariant() + ".";
}
