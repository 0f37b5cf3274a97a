using System.Security.Cryptography;
using System.Text;

namespace Tarnivale.Services;

// One person's account at a sign-in provider of the stand-in: what the provider would tell the app.
public sealed record LocalAccount(string provider, string uid, string email, string first_name, string last_name, string picture)
{
    public const string Google = "google.com";
    public const string Facebook = "facebook.com";

    // The same provider and e-mail always give the same uid, so a remembered account signs in as itself.
    public static LocalAccount Create(string provider, string email, string firstName, string lastName, string picture = "")
    {
        var normalized = email.Trim().ToLowerInvariant();
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(provider + "|" + normalized));
        return new LocalAccount(provider, Convert.ToHexStringLower(hash.AsSpan(0, 12)), normalized, firstName.Trim(), lastName.Trim(), picture);
    }

    // An account made from an e-mail alone: the name is read from the part before the "@".
    public static LocalAccount FromEmail(string provider, string email)
    {
        var local = email.Split('@')[0];
        var parts = local.Split('.', '_', '-', '+').Where(p => p.Length > 0).ToArray();
        string Cap(string s) => char.ToUpperInvariant(s[0]) + s[1..];
        var first = parts.Length > 0 ? Cap(parts[0]) : "Player";
        var last = parts.Length > 1 ? Cap(parts[^1]) : "";
        return Create(provider, email, first, last);
    }

    public string DisplayName => (first_name + " " + last_name).Trim();
}
