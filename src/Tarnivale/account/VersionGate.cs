using System.Globalization;

namespace Tarnivale.Account;

// The installed build number comes from the settings' version label: "v" and a decimal number.
public static class VersionGate
{
    // "v37" → 37; no leading "v", or a "v" not followed by a whole number, counts as build 0 so that
    // a mislabelled build is sent to the store rather than let past a minimum.
    public static int BuildNumber(string? version)
    {
        if (string.IsNullOrEmpty(version) || version[0] != 'v') return 0;
        return int.TryParse(version.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public static bool Passes(string? version, int minverGoogle) => BuildNumber(version) >= minverGoogle;
}
