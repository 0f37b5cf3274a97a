using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Services;

/// <summary>
/// The push-message stand-in: a message is recorded only for a player with a push id and the
/// matching switch on; the desktop client's push stand-in reads them back from /admin/push_messages.
/// </summary>
internal static class PushNotifier
{
    public static readonly string[] Switches = ["reward_notification", "redemptions_notification", "promotions_notification"];

    public static bool Notify(SqliteConnection c, ServerClock clock, string userId, string switchColumn,
        string headings, string contents, string nav, string? gameId = null)
    {
        if (!Switches.Contains(switchColumn))
            throw new ArgumentOutOfRangeException(nameof(switchColumn));
        var user = UserStore.Get(c, userId);
        if (user?.OneSignalPlayerId is not { Length: > 0 } playerId)
            return false;
        var on = switchColumn switch
        {
            "reward_notification" => user.RewardNotification,
            "redemptions_notification" => user.RedemptionsNotification,
            _ => user.PromotionsNotification,
        };
        if (!on)
            return false;
        var data = new JsonObject { ["nav"] = nav };
        if (gameId is not null)
            data["gameId"] = gameId;
        Record(c, clock, userId, playerId, headings, contents, data);
        return true;
    }

    /// <summary>
    /// Recorded messages not yet handed to <see cref="PushOutbox"/>, across every server in the process.
    /// Only a hint that spares the outbox a read when there is nothing to send; a write rolled back after
    /// recording leaves it high, which costs reads, never a message.
    /// </summary>
    internal static long Undelivered;

    /// <summary>Records a message for the device with this player id; the outbox delivers it once the write commits.</summary>
    public static void Record(SqliteConnection c, ServerClock clock, string userId, string playerId, string headings, string contents, JsonObject data)
    {
        c.Exec("INSERT INTO push_messages(user_id, player_id, headings, contents, data, created_at) VALUES ($u, $p, $h, $c, $d, $now)",
            ("$u", userId), ("$p", playerId), ("$h", headings), ("$c", contents), ("$d", data.ToJsonString()), ("$now", clock.NowIso));
        Interlocked.Increment(ref Undelivered);
    }
}
