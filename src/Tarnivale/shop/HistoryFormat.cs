using System.Globalization;
using Tarnivale.Engine.Time;

namespace Tarnivale.Shop;

// Dates and balance changes as the order history and game log write them: one culture on every machine,
// dates in the player's local time as the world's clock keeps it.
public static class HistoryFormat
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    // The sign always shows; a change of nothing reads "(+0)".
    public static string Change(int delta) => string.Format(Culture, "({0:+#,0;-#,0})", delta);

    public static string OrderNumber(int orderId) => string.Format(Culture, "Order #{0:n0}", orderId);

    public static bool TryParseLocal(string? iso, IClock clock, out DateTime local)
    {
        local = default;
        if (string.IsNullOrEmpty(iso)
            || !DateTimeOffset.TryParse(iso, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)) return false;
        local = at.UtcDateTime + (clock.Now - clock.UtcNow);
        return true;
    }

    public static string LongDate(DateTime local) => local.ToString(Culture.DateTimeFormat.LongDatePattern, Culture);

    public static string ShortDateTime(DateTime local) =>
        local.ToString(Culture.DateTimeFormat.ShortDatePattern, Culture) + " " + local.ToString(Culture.DateTimeFormat.ShortTimePattern, Culture);
}
