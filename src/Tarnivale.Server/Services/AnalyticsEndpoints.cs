/*
 * Registers the route that checks a write key and stores a batch of analytics events, one row
 * each. The key and the batch's shape and size are checked before the database is touched, so a
 * refused request stores nothing. Inside an accepted batch, elements that are not objects are
 * passed over without failing the rest.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Services;

/// <summary>
/// The analytics intake: a batch of events under the write key, given as the Basic user name
/// (as analytics clients send it) or as "writeKey" in the body. Events are stored as received.
/// </summary>
internal static class AnalyticsEndpoints
{
    private const int MaxBatchBytes = 512 * 1024;
    private const int MaxEvents = 500;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPlain("POST", "/analytics/batch", async (http, server, body) =>
        {
            // The body's key is read only when BasicUser returns null; a Basic header with an
            // empty user name gives "" and ends the search.
            var key = BasicUser(http.Request.Headers.Authorization.ToString()) ?? body.Text("writeKey") ?? "";
            // Compares without stopping at the first differing byte, so timing does not show how
            // much of a key matched.
            if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(server.Options.AnalyticsWriteKey)))
                throw new ApiException(401, "Invalid write key");
            if (!body.Root.TryGetProperty("batch", out var batch) || batch.ValueKind != JsonValueKind.Array)
                throw ApiException.BadRequest("The field batch must be a list of events.");
            // Counts every element, including those skipped later: 500 pass, 501 are refused.
            if (batch.GetArrayLength() > MaxEvents)
                throw new ApiException(413, "The request is too large.");

            var stored = await server.Db.WriteAsync(c =>
            {
                // Three elements of which one is a number give stored = 2.
                var count = 0;
                foreach (var e in batch.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object)
                        continue;
                    // Str treats a non-string value as missing, so a numeric userId falls through
                    // to anonymousId.
                    c.Exec("INSERT INTO analytics_events(received_at, user_id, event, body) VALUES ($now, $u, $e, $b)",
                        ("$now", server.Clock.NowIso), ("$u", Str(e, "userId") ?? Str(e, "anonymousId")),
                        ("$e", Str(e, "event") ?? Str(e, "name") ?? Str(e, "type")), ("$b", e.GetRawText()));
                    count++;
                }
                return count;
            });
            return new Envelope { Raw = new JsonObject { ["success"] = true, ["stored"] = stored } };
        }, maxBytes: MaxBatchBytes);

    private static string? BasicUser(string header)
    {
        if (!header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase))
            return null;
        try
        {
            var decoded = Encoding.UTF8.GetString(Convert.FromBase64String(header[6..].Trim()));
            var colon = decoded.IndexOf(':', StringComparison.Ordinal);
            // "abc:xyz" gives "abc"; text without a colon is taken whole.
            return colon < 0 ? decoded : decoded[..colon];
        }
        catch (FormatException)
        {
            // Malformed Base64 counts as no header, so the body's key can still be used.
            return null;
        }
    }

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
