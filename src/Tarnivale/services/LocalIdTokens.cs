using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Services;

// The sign-in stand-in's ID token made on this device, for a server that offers no stand-in of its own: a
// compact JWT signed with HS256 under the key, issuer and audience the operator gave both sides.
public static class LocalIdTokens
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);

    public static string Issue(LocalAccount account, string key, string issuer, string audience, DateTimeOffset now)
    {
        var provider = new JsonObject { ["sign_in_provider"] = account.provider };
        if (account.provider == LocalAccount.Facebook)
            provider["identities"] = new JsonObject { ["facebook.com"] = new JsonArray(account.uid) };
        var payload = new JsonObject
        {
            ["iss"] = issuer,
            ["aud"] = audience,
            ["sub"] = account.provider + ":" + account.uid,
            ["iat"] = now.ToUnixTimeSeconds(),
            ["exp"] = (now + Lifetime).ToUnixTimeSeconds(),
            ["email"] = account.email,
            ["given_name"] = account.first_name,
            ["family_name"] = account.last_name,
            ["picture"] = account.picture,
            ["firebase"] = provider,
        };
        var signingInput = Encode("""{"alg":"HS256","typ":"JWT"}"""u8.ToArray()) + "." + Encode(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        return signingInput + "." + Encode(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.ASCII.GetBytes(signingInput)));
    }

    private static string Encode(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
