using System.Text.Json.Nodes;
using Tarnivale.Server.Content;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api.Json;

internal static class GameJson
{
    public static JsonObject Game(GameRow g, string baseUrl, (int Latest, int Greatest) personal, GamePictureAddresses pictures)
    {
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

    public static JsonObject Result(PlayRow p) => new()
    {
        ["id"] = p.Id,
        ["status"] = p.Status,
        ["game_id"] = p.GameId,
        ["result"] = new JsonObject
        {
            ["tickets"] = p.Tickets,
            ["score"] = p.Score,
            ["jackpot_won"] = p.JackpotWon,
            ["jackpot_reward"] = p.JackpotReward,
        },
    };
}
