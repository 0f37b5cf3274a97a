/*
 * Maps an item row to a record by column name, which lets queries use SELECT * whatever the column
 * order.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed record ItemRow(string Id, string Title, string Description, string Category, int Tickets, int Price,
    bool Featured, int Position, string[] Features, string? Asin, string UpdatedAt)
{
    /// <summary>
    /// features is a JSON array of strings; a JSON null becomes an empty array.
    /// </summary>
    public static ItemRow Read(SqliteDataReader r) => new(
        r.Text("id")!, r.Text("title")!, r.Text("description")!, r.Text("category")!, r.Int("tickets"), r.Int("price"),
        r.Bool("featured"), r.Int("position"), JsonSerializer.Deserialize<string[]>(r.Text("features")!) ?? [],
        r.Text("asin"), r.Text("updated_at")!);
}
