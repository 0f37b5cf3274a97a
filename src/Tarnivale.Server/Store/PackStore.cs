/*
 * Reads purchasable packs from the packs table, either one by id (null when no row matches) or the
 * whole catalog as JSON in position order, with both queries mapping rows by column name through
 * Read.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed record PackRow(string Id, string Identifier, string Title, string Description, int Tokens, int Price);

internal static class PackStore
{
    public static PackRow? Get(SqliteConnection c, string id) =>
        c.QuerySingle("SELECT * FROM packs WHERE id = $id", Read, ("$id", id));

    public static JsonArray List(SqliteConnection c) =>
        new([.. c.Query("SELECT * FROM packs ORDER BY position", Read).Select(p => (JsonNode?)new JsonObject
        {
            ["version"] = "1",
            ["tokens"] = p.Tokens,
            ["id"] = p.Id,
            ["title"] = p.Title,
            ["price"] = p.Price,
            ["identifier"] = p.Identifier,
            ["description"] = p.Description,
        })]);

    /// <summary>
    /// The null-forgiving marks on identifier, title and description rely on the schema's NOT NULL
    /// columns.
    /// </summary>
    private static PackRow Read(SqliteDataReader r) =>
        new(r.Text("id")!, r.Text("identifier")!, r.Text("title")!, r.Text("description")!, r.Int("tokens"), r.Int("price"));
}
