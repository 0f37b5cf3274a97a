/*
 * Serves featured items, item search and the player's wish list. Adding and removing share
 * ChangeBookmark, which checks the item, changes the list and reads it back within one write. The
 * other open sessions' view is not assumed: a bookmarks push is queued to follow the answer.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>Featured items, search and the wish list. Every wish-list answer carries the whole list.</summary>
internal static class CatalogEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("GET", "/api/1/items", Items);
        app.MapApi("GET", "/api/1/bookmarks", Bookmarks);
        app.MapApi("POST", "/api/1/bookmarks", call => ChangeBookmark(call, add: true));
        app.MapApi("DELETE", "/api/1/bookmarks", call => ChangeBookmark(call, add: false));
    }

    private static Envelope Items(ApiCall call)
    {
        var terms = call.Query("terms");
        // Only an absent "terms" gives the featured items; an empty one still goes to Search.
        var items = call.Server.Db.Read(c => terms is null ? ItemStore.Featured(c) : ItemStore.Search(c, terms));
        return Envelope.Ok(new JsonObject { ["items"] = ItemJson.List(items, call.Base) });
    }

    private static Envelope Bookmarks(ApiCall call)
    {
        var list = call.Server.Db.Read(c => BookmarkStore.List(c, call.UserId, call.Base));
        // A JsonNode can have only one parent, so "response" gets a copy and "data" keeps the list
        // itself.
        return Envelope.Ok(new JsonObject { ["bookmarks"] = list.DeepClone() }).With("bookmarks", list);
    }

    private static async Task<Envelope> ChangeBookmark(ApiCall call, bool add)
    {
        var itemId = call.Body.RequiredText("item_id");
        var server = call.Server;
        var (list, known) = await server.Db.WriteAsync(c =>
        {
            // An unknown item changes nothing, but the list is still read, because the 404 below
            // carries it to correct the client's copy.
            var known = ItemStore.Get(c, itemId) is not null;
            if (known && add)
                BookmarkStore.Add(c, call.UserId, itemId, server.Clock.NowIso);
            else if (known)
                BookmarkStore.Remove(c, call.UserId, itemId);
            return (BookmarkStore.List(c, call.UserId, call.Base), known);
        });
        if (!known)
            throw new ApiException(404, "Item not found", new JsonObject { ["bookmarks"] = list });
        // Queued only on success, since the 404 above leaves the method first.
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "bookmarks"));
        return Envelope.Ok(new JsonObject { ["bookmarks"] = list.DeepClone() }).With("bookmarks", list);
    }
}
