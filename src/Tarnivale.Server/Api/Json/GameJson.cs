/*
 * Turns game and play rows into the JSON the client reads. Game builds a tree for one game,
 * joining the shared row with the player's own scores and the picture addresses. A play's fields
 * are laid down only in WriteResult, and Result goes through it, so the tree and the streamed
 * answer cannot drift apart.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Content;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api.Json;

internal static class GameJson
{
    public static JsonObject Game(GameRow g, string baseUrl, (int Latest, int Greatest) personal, GamePictureAddresses pictures)
    {
        // At least one slide is listed: a TutorialSlides of 0 still gives tutorial_1.png, while 3
        // gives tutorial_1.png to tutorial_3.png.
        var slides = new JsonArray();
        for (var i = 1; i <= Math.Max(1, g.TutorialSlides); i++)
            slides.Add(pictures.For(baseUrl, g.Identifier, $"tutorial_{i}.png"));
        return new JsonObject
        {
            ["id"] = g.Id,
            ["identifier"] = g.Identifier,
            ["name"] = g.Name,
            ["token_cost"] = g.TokenCost,
            ["latest"] = personal.Latest,
            ["jackpot_score"] = g.JackpotScore,
            ["jackpot_reward"] = g.JackpotReward,
            ["greatest"] = personal.Greatest,
            ["tutorial_images"] = new JsonObject { ["en"] = slides },
            ["icon_image"] = new JsonObject { ["en"] = pictures.For(baseUrl, g.Identifier, "icon.png") },
        };
    }

    public static JsonObject Result(PlayRow p)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer, Envelope.WriterOptions))
            WriteResult(writer, p);
        // The parse has to stay after the using statement: disposing the writer flushes its last
        // bytes into the buffer, and before that WrittenSpan would hold cut-off JSON.
        return JsonNode.Parse(buffer.WrittenSpan)!.AsObject();
    }

    /// <summary>A play's result written straight out, as START and FINISH answer with it.</summary>
    public static void WriteResult(System.Text.Json.Utf8JsonWriter w, PlayRow p)
    {
        w.WriteStartObject();
        w.WriteString("id", p.Id);
        w.WriteString("status", p.Status);
        w.WriteString("game_id", p.GameId);
        w.WriteStartObject("result");
        w.WriteNumber("tickets", p.Tickets);
        w.WriteNumber("score", p.Score);
        w.WriteBoolean("jackpot_won", p.JackpotWon);
        w.WriteNumber("jackpot_reward", p.JackpotReward);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
