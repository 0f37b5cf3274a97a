using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal static class ItemStore
{
    private const int MaxResults = 100;

    public static ItemRow? Get(SqliteConnection c, string id) =>
        c.QuerySingle("SELECT * FROM items WHERE id = $id", ItemRow.Read, ("$id", id));

    public static List<ItemRow> Featured(SqliteConnection c) =>
        c.Query("SELECT * FROM items WHERE featured = 1 ORDER BY position LIMIT $n", ItemRow.Read, ("$n", MaxResults));

    /// <summary>
    /// Every word of the terms must begin a word (numbers: be a word) of the title, description or a feature (case and accents
    /// ignored); featured items first, then by title. Each word is one range of the word index.
    /// </summary>
    public static List<ItemRow> Search(SqliteConnection c, string terms)
    {
        var words = SearchWords.Of(terms).Distinct(StringComparer.Ordinal).ToArray();
        if (words.Length == 0)
            return [];
        // Only parameter names go into the text; the words travel as values.
        var filters = string.Join(" AND ", words.Select((_, i) =>
            $"id IN (SELECT item_id FROM item_words WHERE word >= $w{i} AND word < $e{i})"));
        // A number is a whole word: "$50" is not "$500".
        var args = words.SelectMany((w, i) => new[] { ($"$w{i}", (object?)w), ($"$e{i}", (object?)(w + (w.All(char.IsDigit) ? "\0" : LastCharacter))) })
            .Append(("$n", (object?)MaxResults)).ToArray();
        return c.Query($"SELECT * FROM items WHERE {filters} ORDER BY featured DESC, title LIMIT $n", ItemRow.Read, args);
    }

    // Above every character, so "abc" + this bounds every word that begins "abc".
    private const string LastCharacter = "\U0010FFFF";

    /// <summary>Adds an item (kept as it is when the id exists) with its search words.</summary>
    public static void Add(SqliteConnection c, ItemRow item)
    {
        c.Exec("""
            INSERT OR IGNORE INTO items(id, title, description, category, tickets, price, featured, position, features, asin, updated_at)
            VALUES ($id, $t, $d, $cat, $tickets, $price, $f, $pos, $features, $asin, $now)
            """,
            ("$id", item.Id), ("$t", item.Title), ("$d", item.Description), ("$cat", item.Category), ("$tickets", item.Tickets),
            ("$price", item.Price), ("$f", item.Featured ? 1 : 0), ("$pos", item.Position),
            ("$features", JsonSerializer.Serialize(item.Features)), ("$asin", item.Asin), ("$now", item.UpdatedAt));
        IndexMissing(c, item.Id);
    }

    /// <summary>Adds the words of items not in the word index yet.</summary>
    public static int IndexMissing(SqliteConnection c, string? onlyId = null)
    {
        var missing = c.Query("""
            SELECT * FROM items WHERE ($only IS NULL OR id = $only)
              AND NOT EXISTS (SELECT 1 FROM item_words w WHERE w.item_id = items.id)
            """, ItemRow.Read, ("$only", onlyId));
        foreach (var item in missing)
        {
            var words = SearchWords.Of(item.Title).Concat(SearchWords.Of(item.Description)).Concat(item.Features.SelectMany(SearchWords.Of));
            foreach (var word in words.Distinct(StringComparer.Ordinal))
                c.Exec("INSERT OR IGNORE INTO item_words(word, item_id) VALUES ($w, $id)", ("$w", word), ("$id", item.Id));
        }
        return missing.Count;
    }
}
