using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal static class ItemStore
{
    private const int MaxResults = 100;

    public static ItemRow? Get(SqliteConnection c, string id) =>
        c.QuerySingle("SELECT * FROM items WHERE id = $id", ItemRow.Read, ("$id", id));

    public static List<ItemRow> Featured(SqliteConnection c) =>
        c.Query("SELECT * FROM items WHERE featured = 1 ORDER BY position LIMIT $n", ItemRow.Read, ("$n", MaxResults));

    /// <summary>Every term must appear in the title, description or a feature; featured items first.</summary>
    public static List<ItemRow> Search(SqliteConnection c, string terms)
    {
        var words = terms.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0)
            return [];
        return c.Query("SELECT * FROM items ORDER BY featured DESC, title", ItemRow.Read)
            .Where(item => words.All(w => Contains(item, w)))
            .Take(MaxResults)
            .ToList();
    }

    private static bool Contains(ItemRow item, string word) =>
        item.Title.Contains(word, StringComparison.OrdinalIgnoreCase)
        || item.Description.Contains(word, StringComparison.OrdinalIgnoreCase)
        || item.Features.Any(f => f.Contains(word, StringComparison.OrdinalIgnoreCase));
}
