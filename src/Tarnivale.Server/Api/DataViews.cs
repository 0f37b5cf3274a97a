/*
 * Builds the JSON for a data key from the caller's open connection, so a response and a push show
 * a player the same shape. Build picks the store and formatter by key, and Games joins the enabled
 * games with the player's own records and the published packages.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>The value of one "data" key for one player, as responses and pushes both send it.</summary>
internal static class DataViews
{
    public static JsonNode Build(SqliteConnection c, ServerContext server, string userId, string key, string baseUrl) => key switch
    {
        "user" => UserJson.Self(UserStore.Require(c, userId), baseUrl),
        "user_products" => ProductStore.List(c, userId),
        "wheel" => WheelJson.Availability(UserStore.Require(c, userId).NextWheelAt, server.Clock.Now),
        "games" => Games(c, server, userId, baseUrl),
        "item_redemptions" => OrderStore.List(c, userId, baseUrl),
        "bookmarks" => BookmarkStore.List(c, userId, baseUrl),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not a data key."),
    };

    /// <summary>Only games whose package the content server can deliver are listed.</summary>
    public static JsonArray Games(SqliteConnection c, ServerContext server, string userId, string baseUrl)
    {
        // Null means no filter, so every enabled game is listed. An empty set is different: it
        // hides them all.
        var published = server.Manifests.PublishedPackages();
        // Loaded once, ahead of the loop, and looked up by game id; a game without an entry gets
        // the default value.
        var personal = GameStore.Personal(c, userId);
        var list = new JsonArray();
        foreach (var game in GameStore.Enabled(c))
        {
            if (published is not null && !published.Contains(game.Identifier))
                continue;
            list.Add(GameJson.Game(game, baseUrl, personal.GetValueOrDefault(game.Id), server.GamePictures));
        }
        return list;
    }
}
