using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Services;

/// <summary>
/// The push service stand-in's sending address, development only: a message addressed by player id, as an
/// operator's tool or a test would send it. The push service knows devices, not the game's switches:
/// those are the game server's own rule when it sends (<see cref="PushNotifier"/>).
/// </summary>
internal static class PushEndpoints
{
    public const int MaxHeadings = 120;
    public const int MaxContents = 400;
    public const int MaxDataKeys = 8;
    public const int MaxDataText = 200;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPlain("POST", "/push/notifications", Send, developmentOnly: true);

    private static async Task<Envelope> Send(HttpContext http, ServerContext server, RequestBody body)
    {
        var playerId = body.RequiredText("player_id").Trim();
        var headings = body.RequiredText("headings");
        var contents = body.Text("contents") ?? "";
        if (headings.Length is 0 or > MaxHeadings || contents.Length > MaxContents)
            throw ApiException.BadRequest($"The headings need 1 to {MaxHeadings} characters and the contents at most {MaxContents}.");
        var data = Data(body);
        var userId = await server.Db.WriteAsync(c =>
        {
            var owner = c.Scalar<string>("SELECT id FROM users WHERE onesignal_player_id = $p", ("$p", playerId))
                ?? throw ApiException.NotFound("No device has that player id.");
            PushNotifier.Record(c, server.Clock, owner, playerId, headings, contents, data);
            return owner;
        });
        server.PushOutbox.Deliver(server.Hub);
        return Envelope.Ok(new JsonObject { ["recipients"] = server.Hub.IsOnline(userId) ? 1 : 0 });
    }

    // The additional data the app acts on ("nav", "gameId"): a few short texts.
    private static JsonObject Data(RequestBody body)
    {
        var data = new JsonObject();
        if (!body.Root.TryGetProperty("data", out var d) || d.ValueKind == JsonValueKind.Null)
            return data;
        if (d.ValueKind != JsonValueKind.Object)
            throw ApiException.BadRequest("The field data must be an object of texts.");
        foreach (var p in d.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String || p.Name.Length is 0 or > 40 || p.Value.GetString()!.Length > MaxDataText)
                throw ApiException.BadRequest($"Each data value must be a text of at most {MaxDataText} characters.");
            if (data.Count == MaxDataKeys)
                throw ApiException.BadRequest($"The data may hold at most {MaxDataKeys} values.");
            data[p.Name] = p.Value.GetString();
        }
        return data;
    }
}
