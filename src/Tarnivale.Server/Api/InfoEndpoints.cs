using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Server.Seed;

namespace Tarnivale.Server.Api;

/// <summary>
/// The two documents the app reads before sign-in. Both always answer 200: a failure here stalls
/// the app's start-up.
/// </summary>
internal static class InfoEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("GET", "/api/1/translations", Localizations, anonymous: true);
        app.MapGet("/maintenance/status.json", async (HttpContext http) =>
        {
            var server = http.RequestServices.GetRequiredService<ServerContext>();
            http.Response.Headers.CacheControl = "no-store";
            await Envelope.Ok(server.Maintenance.Read()).WriteAsync(http.Response);
        });
    }

    private static Envelope Localizations(ApiCall call)
    {
        var lang = (call.Query("lang") ?? "en").Trim().ToLowerInvariant();
        if (!Translations.Languages.Contains(lang))
            lang = "en";
        var table = Translations.English();
        Merge(table, Translations.Overrides(lang));
        // Operators (and the content build) may add or change texts without a new server build.
        foreach (var file in new[] { "en", lang }.Distinct())
            if (LoadFile(Path.Combine(call.Server.Options.DataDir, "translations", file + ".json")) is { } extra)
                Merge(table, extra);
        call.Http.Response.Headers.CacheControl = "no-cache";
        return Envelope.Ok(new JsonObject { ["translations"] = table });
    }

    /// <summary>Deep merge keeping texts and objects only, so the table never holds numbers or arrays.</summary>
    private static void Merge(JsonObject target, JsonObject source)
    {
        foreach (var (key, value) in source.ToList())
        {
            if (value is JsonObject child)
            {
                if (target[key] is not JsonObject existing)
                    target[key] = existing = [];
                Merge(existing, child);
            }
            else if (value is JsonValue v && v.GetValueKind() == JsonValueKind.String)
            {
                target[key] = v.DeepClone();
            }
        }
    }

    private static JsonObject? LoadFile(string path)
    {
        try
        {
            return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : null;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return null;
        }
    }
}
