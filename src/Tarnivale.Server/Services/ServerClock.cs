/*
 * Wraps the injected TimeProvider and turns instants into UTC text and back, the text being
 * fixed-width so that it sorts in time order.
 */
using System.Globalization;

namespace Tarnivale.Server.Services;

/// <summary>The injected clock plus the one date format every response uses.</summary>
internal sealed class ServerClock(TimeProvider time)
{
    public DateTimeOffset Now => time.GetUtcNow();

    public string NowIso => Iso(Now);

    public TimeProvider Provider => time;

    /// <summary>
    /// Converts to UTC, then drops fractions of a second: 10:00:00.9 at +02:00 becomes 08:00:00Z.
    /// </summary>
    public static string Iso(DateTimeOffset value) =>
        value.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Text without an offset is read as UTC; malformed text throws FormatException.
    /// </summary>
    public static DateTimeOffset Parse(string iso) =>
        DateTimeOffset.Parse(iso, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    public static string Day(DateTimeOffset value) =>
        value.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
