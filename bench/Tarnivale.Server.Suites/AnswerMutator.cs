/*
 * Turns a valid server answer into a damaged status and body, with a short name that says what was
 * done. Mutate draws one number to choose the kind of damage: a change inside the tree made by
 * Deep, a ready-made body, a replaced "errors" value, or bytes from the Mutator. The status is
 * drawn apart from that, so it can change together with any of them. The generators are seeded in
 * the constructor and move on with each call, so a given answer depends on the seed and on the
 * calls before it.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Mutations of a real server answer, as a broken or hostile server could send it: any value deep in the
/// tree replaced, dropped or of the wrong kind; odd statuses; "errors" that are not a list of texts;
/// bodies that are HTML, empty, not an object or not UTF-8.
/// </summary>
internal sealed class AnswerMutator(int seed)
{
    /// <summary>
    /// 200 is listed three times to weight the draw: 3 of 16 instead of 1 of 14.
    /// </summary>
    private static readonly int[] Statuses = [200, 200, 200, 201, 204, 302, 400, 401, 403, 404, 409, 422, 429, 500, 502, 503];

    /// <summary>
    /// A JsonNode can have only one parent, so these shared values must be cloned before they go
    /// into a tree. Several numbers sit at an edge: 2147483647 is the largest int, 2147483648 is
    /// one past it, and 9007199254740993 has no exact double.
    /// </summary>
    private static readonly JsonNode?[] OddValues =
    [
        null, true, 0, -1, -2147483648, 2147483647, 2147483648L, 9007199254740993L, 1.5, 2.5, -0.5, 1e308, "", "x", "12abc", "NaN",
        "2147483648", "💥", "\u0000", new JsonArray(), new JsonArray(null, 1, "a"), new JsonObject(), new JsonObject { ["x"] = new JsonArray() },
        new string('y', 20_000),
    ];

    private static readonly string[] OddBodies =
    [
        "", " ", "[]", "null", "42", "\"text\"", "<html><body>Bad Gateway</body></html>", "Internal Server Error", "{", "{\"response\":",
        "{\"errors\":[]}", "{\"errors\":\"text\"}", "{\"errors\":{\"field\":[\"bad\"]}}", "{\"errors\":[1,null,{\"a\":1}]}",
        "{\"errors\":[null]}", "{\"errors\":[\"\"]}", "{\"response\":null,\"data\":null}", "{\"response\":[],\"data\":[]}",
        "{\"data\":{\"user\":null,\"user_products\":null,\"games\":null,\"wheel\":null,\"item_redemptions\":null,\"bookmarks\":null}}",
        "{\"data\":{\"user\":1,\"user_products\":\"x\",\"games\":{},\"wheel\":[],\"item_redemptions\":7,\"bookmarks\":true}}",
    ];

    private readonly Mutator _bytes = new(seed);
    private readonly Random _random = new(seed + 1);

    public (string Name, int Status, byte[] Body) Mutate(int status, string body)
    {
        // JSON that is not an object is treated as an empty object, while text that is not JSON
        // throws.
        var root = JsonNode.Parse(body) as JsonObject ?? [];
        var roll = _random.Next(10);
        // A new status is drawn one time in three. The draw can return the status already there,
        // and then the name leaves it out.
        var newStatus = _random.Next(3) == 0 ? Statuses[_random.Next(Statuses.Length)] : status;
        var statusName = newStatus == status ? "" : $"status {newStatus}, ";
        // Out of ten rolls, 0 to 4 change the tree, 5 and 6 replace the body, 7 sets "errors", and
        // 8 and 9 go to the Mutator.
        if (roll < 5)
        {
            var (what, changed) = Deep(root);
            return (statusName + what, newStatus, Encoding.UTF8.GetBytes(changed.ToJsonString()));
        }
        if (roll < 7)
        {
            var odd = OddBodies[_random.Next(OddBodies.Length)];
            return (statusName + "body " + (odd.Length > 40 ? odd[..40] : odd), newStatus, Encoding.UTF8.GetBytes(odd));
        }
        if (roll < 8)
        {
            var copy = root.DeepClone().AsObject();
            copy["errors"] = _random.Next(2) == 0 ? new JsonArray("Something happened.") : OddValues[_random.Next(OddValues.Length)]?.DeepClone();
            return (statusName + "errors = " + Short(copy["errors"]?.ToJsonString() ?? "null"), newStatus, Encoding.UTF8.GetBytes(copy.ToJsonString()));
        }
        var (name, bytes) = _bytes.Mutate(root);
        return (statusName + name, newStatus, bytes);
    }

    /// <summary>One value anywhere in the tree replaced, removed or wrapped.</summary>
    private (string, JsonObject) Deep(JsonObject root)
    {
        var copy = root.DeepClone().AsObject();
        var spots = new List<(JsonNode Parent, string? Key, int Index, string Path)>();
        // Records each value before its children, so whole branches can be hit as well as leaves.
        // For {"data":{"user":null},"list":[1]} the spots are .data, .data.user, .list and
        // .list[0]; the root itself is not one.
        void Walk(JsonNode node, string path)
        {
            if (node is JsonObject o)
                foreach (var (k, v) in o.ToList())
                {
                    spots.Add((o, k, -1, path + "." + k));
                    if (v is not null)
                        Walk(v, path + "." + k);
                }
            else if (node is JsonArray a)
                for (var i = 0; i < a.Count; i++)
                {
                    spots.Add((a, null, i, $"{path}[{i}]"));
                    if (a[i] is { } item)
                        Walk(item, $"{path}[{i}]");
                }
        }
        Walk(copy, "");
        if (spots.Count == 0)
            return ("an empty answer", copy);
        var (parent, key, index, where) = spots[_random.Next(spots.Count)];
        var odd = OddValues[_random.Next(OddValues.Length)]?.DeepClone();
        // One hit in five removes the value. That differs from setting null: a removed key is
        // absent and later array items move up, while null keeps its place.
        var remove = _random.Next(5) == 0;
        if (parent is JsonObject po && key is not null)
        {
            if (remove)
                po.Remove(key);
            else
                po[key] = odd;
        }
        else if (parent is JsonArray pa)
        {
            if (remove)
                pa.RemoveAt(index);
            else
                pa[index] = odd;
        }
        return (remove ? where + " removed" : $"{where} = {Short(odd?.ToJsonString() ?? "null")}", copy);
    }

    private static string Short(string s) => s.Length > 30 ? s[..30] + "…" : s;
}
