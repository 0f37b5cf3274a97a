/*
 * Carries a player's profile, balances, postal address and push switches as plain fields that
 * nothing here validates. A copy method and a printable address are built on them, the address
 * through one private helper.
 */
using System.Text;

namespace Tarnivale.Net;

// The signed-in player, or another player inside leaderboards and friend look-ups.
public class UserVO
{
    public class PushNotifications
    {
        public bool reward_notification;
        public bool redemptions_notification;
        public bool promotions_notification;
    }

    public PushNotifications? push_notifications;
    public string? first_name;
    public string? last_name;
    public string? email;
    public int tokens;
    public int tickets;
    public string? id;
    public string? gender;
    public string? friend_code;
    public string? fb_user_id;
    public string? avatar_image;
    public string? created_at;
    public bool used_friend_code;
    public int sign_in_count;
    public string? street1;
    public string? street2;
    public string? city;
    public string? state;
    public string? zip;
    public string? phone;
    public string? birth_date;

    /// <summary>
    /// The copy is shallow: push_notifications remains one shared object, so a switch changed
    /// through the clone changes here too.
    /// </summary>
    public UserVO Clone() => (UserVO)MemberwiseClone();

    // Name, then each address line; a piece is left out when its field is empty.
    public string formattedAddress
    {
        get
        {
            var b = new StringBuilder();
            Append(b, "", first_name);
            Append(b, " ", last_name);
            Append(b, "\n", street1);
            Append(b, "\n", street2);
            Append(b, "\n", city);
            Append(b, ", ", state);
            Append(b, "  ", zip);
            return b.ToString();
        }
    }

    /// <summary>
    /// The separator belongs to the piece after it and vanishes with it: an empty street2 leaves no
    /// blank line between street1 and city.
    /// </summary>
    private static void Append(StringBuilder b, string prefix, string? value)
    {
        if (!string.IsNullOrEmpty(value)) b.Append(prefix).Append(value);
    }
}
