/*
 * Shapes prize rows for the client, one by one or as an array in the order given, deriving the
 * picture addresses from the item id.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api.Json;

internal static class ItemJson
{
    public static JsonObject Item(ItemRow i, string baseUrl)
    {
        // One address serves several fields, told apart by the query: no size for the large image,
        // ?size=medium or ?size=small for the others, and ?view=2 for the second large one.
        var picture = $"{baseUrl}/images/items/{i.Id}.png";
        return new JsonObject
        {
            ["id"] = i.Id,
            ["title"] = i.Title,
            ["description"] = i.Description,
            ["tickets"] = i.Tickets,
            ["price"] = i.Price,
            ["timestamp"] = i.UpdatedAt,
            ["medium_image"] = picture + "?size=medium",
            ["large_image"] = picture,
            ["image"] = picture + "?size=small",
            ["large_images"] = new JsonArray(picture, $"{baseUrl}/images/items/{i.Id}.png?view=2"),
            ["features"] = new JsonArray([.. i.Features.Select(f => (JsonNode?)f)]),
            ["asin"] = i.Asin,
        };
    }

    public static JsonArray List(IEnumerable<ItemRow> items, string baseUrl) =>
        new([.. items.Select(i => (JsonNode?)Item(i, baseUrl))]);
}
