using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

/// <summary>
/// Every aggregate on one SQLite file. Each write runs on the database's single writer, so a balance
/// check and the debit after it never interleave with another request's; one class, split by aggregate.
/// </summary>
internal sealed partial class SqliteStore(Database db, ServerContext server)
    : IStore
{
    private ServerClock Clock => server.Clock;

    // Picture addresses come from the configured public address, known once the server has bound.
    private string Base => server.PublicBase();

    public JsonObject Build(string userId, params string[] keys) => db.Read(c => Views(c, userId, keys));

    private JsonObject Views(SqliteConnection c, string userId, IEnumerable<string> keys)
    {
        var data = new JsonObject();
        foreach (var key in keys)
            data[key] = View(c, userId, key);
        return data;
    }

    private JsonNode View(SqliteConnection c, string userId, string key) => key switch
    {
        "user" => UserJson.Self(UserStore.Require(c, userId), Base),
        "user_products" => ProductStore.List(c, userId),
        "wheel" => WheelJson.Availability(UserStore.Require(c, userId).NextWheelAt, Clock.Now),
        "games" => Games(c, userId),
        "item_redemptions" => OrderStore.List(c, userId, Base),
        "bookmarks" => BookmarkStore.List(c, userId, Base),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not a data key."),
    };

    /// <summary>Only games whose package the content server can deliver are listed.</summary>
    private JsonArray Games(SqliteConnection c, string userId)
    {
        var published = server.Manifests.PublishedPackages();
        var personal = GameStore.Personal(c, userId);
        var list = new JsonArray();
        foreach (var game in GameStore.Enabled(c))
        {
            if (published is not null && !published.Contains(game.Identifier))
                continue;
            list.Add(GameJson.Game(game, Base, personal.GetValueOrDefault(game.Id), server.GamePictures));
        }
        return list;
    }

    private static void RequireUser(SqliteConnection c, string userId)
    {
        if (UserStore.Get(c, userId) is null)
            throw ApiException.NotFound("User not found");
    }

    private void Notify(SqliteConnection c, string userId, PushNote note) =>
        PushNotifier.Notify(c, Clock, userId, note.Switch, note.Headings, note.Contents, note.Nav, note.GameId);
}
