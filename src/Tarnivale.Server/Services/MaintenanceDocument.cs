/*
 * Reads and updates a JSON settings file through a fixed table of keys. Read lays the stored
 * values over the defaults in table order; Update starts from that result, applies the accepted
 * changes and writes the whole document back. Both use KindMatches, so a value of the wrong kind
 * never replaces a good one. The file is loaded again on each read, so hand edits take effect
 * without a restart.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Services;

/// <summary>
/// The maintenance and feature-switch document, kept in an editable JSON file in the data folder.
/// Keys come out in a fixed order with local defaults, whatever the file holds; unknown keys are dropped.
/// </summary>
internal sealed class MaintenanceDocument(string path)
{
    /// <summary>
    /// Each default also sets the kind its key accepts: 0 any number, "" any string, true or false
    /// either boolean. The order here is the output order.
    /// </summary>
    private static readonly (string Key, JsonNode Default)[] Fields =
    [
        ("minver_itunes", 0), ("minver_google", 0),
        ("maintenance_mode", ""), ("maintenance_msg", ""),
        ("google_appStoreUrl", ""), ("itunes_appStoreUrl", ""),
        ("offerwall_google", true), ("offerwall_itunes", true),
        ("offerwall_fyber_google", true), ("offerwall_fyber_itunes", true),
        ("offerwall_ironsource_google", true), ("offerwall_ironsource_itunes", true),
        ("rewardVideo_google", true), ("rewardVideo_itunes", true),
        ("rewardVideo_ironsource_google", true), ("rewardVideo_ironsource_itunes", true),
        ("rewardVideo_youappi_google", false), ("rewardVideo_youappi_itunes", false),
        ("survey_google", true), ("survey_itunes", true),
        ("survey_tapresearch_google", true), ("survey_tapresearch_itunes", true),
        ("survey_pollfish_google", false), ("survey_pollfish_itunes", false),
        ("survey_theorem_google", false), ("survey_theorem_itunes", false),
    ];

    /// <summary>
    /// Held across Update's read, merge and write, so two updates in this process cannot overwrite
    /// each other's changes.
    /// </summary>
    private readonly Lock _gate = new();

    public JsonObject Read()
    {
        var stored = Load();
        var doc = new JsonObject();
        foreach (var (key, fallback) in Fields)
        {
            var value = stored[key];
            // Cloned because a node can have only one parent, and the defaults are shared by all
            // calls. A stored "3" for minver_itunes is a string, so 0 is used.
            doc[key] = value is not null && KindMatches(value, fallback)
                ? value.DeepClone()
                : fallback.DeepClone();
        }
        return doc;
    }

    /// <summary>Merges known keys whose value has the right kind; returns the resulting document.</summary>
    public JsonObject Update(JsonObject changes)
    {
        lock (_gate)
        {
            var doc = Read();
            foreach (var (key, fallback) in Fields)
                if (changes[key] is { } value && KindMatches(value, fallback))
                    doc[key] = value.DeepClone();
            // WriteAllText does not create missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return doc;
        }
    }

    public void EnsureFile()
    {
        // An empty change set writes the defaults; an existing file is left as it is.
        if (!File.Exists(path))
            Update(new JsonObject());
    }

    private static bool KindMatches(JsonNode value, JsonNode fallback)
    {
        var a = value.GetValueKind();
        var b = fallback.GetValueKind();
        // JSON has separate kinds for true and false, so without the second test a switch could
        // never leave its default.
        return a == b || (a is JsonValueKind.True or JsonValueKind.False && b is JsonValueKind.True or JsonValueKind.False);
    }

    private JsonObject Load()
    {
        try
        {
            return File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject o ? o : [];
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Malformed JSON or a failed read yields an empty object, which Read turns into
            // defaults.
            return [];
        }
    }
}
