namespace Tarnivale.Push;

// The player's three push switches, in this order.
public readonly record struct NotificationSettings(bool rewards, bool promotion, bool redemption)
{
    public static NotificationSettings All(bool on) => new(on, on, on);
}
