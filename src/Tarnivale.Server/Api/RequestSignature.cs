using System.Security.Cryptography;
using System.Text;

namespace Tarnivale.Server.Api;

/// <summary>req-id = lower-hex MD5 of the UTF-8 of (system-time text + salt).</summary>
internal static class RequestSignature
{
    public static string Compute(string systemTime, string salt)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(systemTime + salt));
        return Convert.ToHexStringLower(hash);
    }

    public static bool Verify(string? systemTime, string? reqId, string salt)
    {
        if (string.IsNullOrEmpty(systemTime) || string.IsNullOrEmpty(reqId) || reqId.Length != 32)
            return false;
        var expected = Encoding.ASCII.GetBytes(Compute(systemTime, salt));
        var given = Encoding.ASCII.GetBytes(reqId.ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>The client stamps its local time, whose zone is unknown, so the window is wide.</summary>
    public static bool IsFresh(string systemTime, DateTimeOffset now, TimeSpan maxSkew)
    {
        if (!long.TryParse(systemTime, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ticks))
            return false;
        return Math.Abs(ticks - now.UtcTicks) <= maxSkew.Ticks;
    }
}
