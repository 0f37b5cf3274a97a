/*
 * Tells the client when the next wheel is due, both as the stored time and as whole seconds left.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Api.Json;

internal static class WheelJson
{
    public static JsonObject Availability(string nextWheelAt, DateTimeOffset now) => new()
    {
        ["time_left_seconds"] = SecondsLeft(nextWheelAt, now),
        ["next_wheel_at"] = nextWheelAt,
    };

    public static int SecondsLeft(string nextWheelAt, DateTimeOffset now)
    {
        // Rounded up, so 0.2 seconds left reads as 1 and 0 means the time has really come; a past
        // time gives 0, never a negative.
        var left = (ServerClock.Parse(nextWheelAt) - now).TotalSeconds;
        return left <= 0 ? 0 : (int)Math.Min(int.MaxValue, Math.Ceiling(left));
    }
}
