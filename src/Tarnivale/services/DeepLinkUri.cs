/*
 * Turns link text into a DeepLinkSession, or into null with a reason. Parse checks length and
 * control characters on the raw text, then scheme, host and path, and last each query pair once it
 * is decoded. The first failed check ends the parse through Refuse, so no session is built from
 * part of a link, and nothing is kept between calls.
 */
namespace Tarnivale.Services;

// Reads a "tarnivale://open?key=value&…" link into a session whose control parameters are the query's
// pairs. Links come from outside (a browser, another program): anything else is refused with a reason.
public static class DeepLinkUri
{
    public const string Scheme = "tarnivale";
    public const int MaxLength = 2048;
    public const int MaxParameters = 16;
    public const int MaxKeyLength = 64;
    public const int MaxValueLength = 512;

    /// <summary>
    /// Tests the prefix alone: "tarnivale:x" passes here, yet Parse refuses it for its missing
    /// host.
    /// </summary>
    public static bool LooksLikeLink(string text) => text.StartsWith(Scheme + ":", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// On return exactly one of the result and the error is null.
    /// </summary>
    public static DeepLinkSession? Parse(string link, out string? error)
    {
        error = null;
        if (link.Length > MaxLength) return Refuse(out error, "The link is longer than " + MaxLength + " characters.");
        if (link.Any(char.IsControl)) return Refuse(out error, "The link holds control characters.");
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || !uri.Scheme.Equals(Scheme, StringComparison.OrdinalIgnoreCase))
            return Refuse(out error, "Not a " + Scheme + ":// link.");
        if (!uri.Host.Equals("open", StringComparison.OrdinalIgnoreCase) || uri.AbsolutePath is not ("" or "/"))
            return Refuse(out error, "Only " + Scheme + "://open links are known.");
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        var query = uri.Query.TrimStart('?');
        var pairs = query.Length == 0 ? [] : query.Split('&', StringSplitOptions.RemoveEmptyEntries);
        // Empty pairs are already dropped but repeated names still count: "a=1&&a=2" is two.
        if (pairs.Length > MaxParameters) return Refuse(out error, "The link has more than " + MaxParameters + " parameters.");
        foreach (var pair in pairs)
        {
            // Splitting at the first '=' keeps later ones in the value: "a=b=c" gives "a" and
            // "b=c".
            int eq = pair.IndexOf('=');
            string key, value;
            try
            {
                key = Decode(eq < 0 ? pair : pair[..eq]);
                value = eq < 0 ? "" : Decode(pair[(eq + 1)..]);
            }
            catch (UriFormatException)
            {
                return Refuse(out error, "The link's parameters are not properly escaped.");
            }
            if (key.Length is 0 or > MaxKeyLength || !key.All(IsKeyChar)) return Refuse(out error, "The link has a malformed parameter name.");
            // Checked again after decoding, because "%0A" passes the raw check and becomes a line
            // feed only here.
            if (value.Length > MaxValueLength || value.Any(char.IsControl)) return Refuse(out error, "The link has a malformed value for " + key + ".");
            // The first of a repeated name counts, as in the link's own order.
            parameters.TryAdd(key, value);
        }
        var content = new Dictionary<string, object?> { ["metadata"] = new Dictionary<string, string>(parameters) };
        return new DeepLinkSession(parameters, content, new Dictionary<string, object?>());
    }

    /// <summary>
    /// Plus signs go first, so "a+b%2Bc" becomes "a b+c"; the other order would turn the escaped
    /// plus into a space too.
    /// </summary>
    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    private static bool IsKeyChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '~' or '+' or '$';

    private static DeepLinkSession? Refuse(out string? error, string why)
    {
        error = why;
        return null;
    }
}
