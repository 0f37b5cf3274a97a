/*
 * Issues and checks compact HS256 tokens with one shared key. Issue encodes a fixed header and the
 * claims, then signs the two encoded parts joined by a dot; Validate works backwards from the
 * received text and turns the payload into claims only once signature, issuer, audience and expiry
 * have passed. Both sides share Sign, so the signed text must be exactly the text that travels.
 * The caller passes in the current time, and the object changes no state between calls.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Identity;

/// <summary>
/// The sign-in stand-in's ID token: a compact JWT signed with HS256. LOGIN accepts only tokens whose
/// signature, issuer, audience and expiry all check out.
/// </summary>
internal sealed class IdToken(string key, string issuer, string audience)
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);
    /// <summary>
    /// Added to the expiry in Validate only: a token issued at 12:00 carries an expiry of 13:00 and
    /// is accepted until 13:05.
    /// </summary>
    private static readonly TimeSpan ClockSlack = TimeSpan.FromMinutes(5);

    public string Issue(SignInClaims claims, DateTimeOffset now)
    {
        var firebase = new JsonObject { ["sign_in_provider"] = claims.Provider };
        // Validate fills FacebookUid from this list, because the subject holds the id only with
        // its provider prefix.
        if (claims.Provider == "facebook.com")
            firebase["identities"] = new JsonObject { ["facebook.com"] = new JsonArray(claims.Uid) };
        var payload = new JsonObject
        {
            ["iss"] = issuer,
            ["aud"] = audience,
            ["sub"] = claims.Provider + ":" + claims.Uid,
            ["iat"] = now.ToUnixTimeSeconds(),
            ["exp"] = (now + Lifetime).ToUnixTimeSeconds(),
            ["email"] = claims.Email,
            ["given_name"] = claims.FirstName,
            ["family_name"] = claims.LastName,
            ["picture"] = claims.Picture,
            ["firebase"] = firebase,
        };
        var header = Encode("""{"alg":"HS256","typ":"JWT"}"""u8.ToArray());
        var body = Encode(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        return header + "." + body + "." + Encode(Sign(header + "." + body));
    }

    /// <summary>The claims of a valid token, or null.</summary>
    public SignInClaims? Validate(string token, DateTimeOffset now)
    {
        var parts = token.Split('.');
        // Checked before any decoding, so an oversized token costs no Base64 or JSON work.
        if (parts.Length != 3 || token.Length > 8192)
            return null;
        try
        {
            using var header = JsonDocument.Parse(Decode(parts[0]));
            if (!header.RootElement.TryGetProperty("alg", out var alg) || alg.GetString() != "HS256")
                return null;
            // The signature is recomputed over the parts as received, not over re-serialized JSON,
            // whose spacing or key order could differ. FixedTimeEquals takes the same time
            // wherever the bytes differ and returns false when the lengths do.
            if (!CryptographicOperations.FixedTimeEquals(Sign(parts[0] + "." + parts[1]), Decode(parts[2])))
                return null;

            using var payload = JsonDocument.Parse(Decode(parts[1]));
            var p = payload.RootElement;
            if (Str(p, "iss") != issuer || Str(p, "aud") != audience)
                return null;
            if (!p.TryGetProperty("exp", out var exp) || !exp.TryGetInt64(out var expSeconds)
                || DateTimeOffset.FromUnixTimeSeconds(expSeconds) + ClockSlack < now)
                return null;
            if (Str(p, "sub") is not { Length: > 0 } subject)
                return null;

            // A token without a provider name counts as a Google one.
            var provider = p.TryGetProperty("firebase", out var fb) && fb.ValueKind == JsonValueKind.Object
                ? Str(fb, "sign_in_provider") ?? "google.com" : "google.com";
            // Reading fb here is sound because the provider can be "facebook.com" only if the
            // firebase element was an object. An empty list gives null, while an identities value
            // that is not an object throws and refuses the whole token.
            var fbUid = provider == "facebook.com" && fb.TryGetProperty("identities", out var ids)
                && ids.TryGetProperty("facebook.com", out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > 0
                ? list[0].GetString() : null;
            // Uid receives the full subject, so Subject must be set explicitly: for
            // "google.com:42" its default would come out as "google.com:google.com:42".
            return new SignInClaims(provider, subject, Str(p, "email"), Str(p, "given_name"), Str(p, "family_name"), Str(p, "picture"))
            {
                Subject = subject,
                FacebookUid = fbUid,
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private byte[] Sign(string signingInput) => HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.ASCII.GetBytes(signingInput));

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string Encode(byte[] bytes) => Sessions.Base64Url(bytes);

    private static byte[] Decode(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding that Base64Url strips: 2 leftover characters need "==", 3 need "=".
        // One leftover character cannot encode a byte, so it throws, which Validate turns into
        // null.
        s += (s.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => throw new FormatException() };
        return Convert.FromBase64String(s);
    }
}
