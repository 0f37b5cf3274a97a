/*
 * Holds the push permission, prompt flag, player id, e-mail and tags in memory and keeps them as
 * one JSON file. Load creates the object and fills it from the path; changed properties reach the
 * disk only when Save is called. With a null path nothing is read or written.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// What the push stand-in keeps on the device. A missing or damaged file is a fresh device.
internal sealed class PushDeviceFile
{
    private readonly string? _path;

    private PushDeviceFile(string? path) => _path = path;

    public PushPermission Permission { get; set; } = PushPermission.NotDetermined;
    public bool PromptShown { get; set; }
    public string PlayerId { get; set; } = "";
    public string? Email { get; set; }
    public Dictionary<string, string> Tags { get; } = new(StringComparer.Ordinal);

    public static PushDeviceFile Load(string? path)
    {
        var file = new PushDeviceFile(path);
        if (path == null || !File.Exists(path)) return file;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject o) return file;
            // TryParse also accepts number text such as "99", so IsDefined turns away values the
            // enum lacks. An unknown name leaves NotDetermined.
            if (o["permission"]?.GetValue<string>() is { } p && Enum.TryParse<PushPermission>(p, out var permission)
                && Enum.IsDefined(permission)) file.Permission = permission;
            file.PromptShown = o["prompt_shown"]?.GetValue<bool>() ?? false;
            file.PlayerId = o["player_id"]?.GetValue<string>() ?? "";
            file.Email = o["email"]?.GetValue<string>();
            // Tags whose value is not text are skipped without failing the load: {"a":"x","b":3}
            // gives only a.
            if (o["tags"] is JsonObject tags)
                foreach (var (key, value) in tags)
                    if (value?.GetValueKind() == JsonValueKind.String) file.Tags[key] = value.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or FormatException)
        {
            Log.Warning("The push settings on this device could not be read; starting afresh.");
        }
        return file;
    }

    /// <summary>
    /// A failed write is only logged, so the caller is not told and the values stay in memory.
    /// </summary>
    public void Save()
    {
        if (_path == null) return;
        var tags = new JsonObject();
        foreach (var (key, value) in Tags) tags[key] = value;
        // These keys must match those Load reads. The permission is stored by name, so renaming an
        // enum member makes older files fall back to NotDetermined; a null e-mail comes back as
        // null.
        var o = new JsonObject
        {
            ["permission"] = Permission.ToString(),
            ["prompt_shown"] = PromptShown,
            ["player_id"] = PlayerId,
            ["email"] = Email,
            ["tags"] = tags,
        };
        try
        {
            // Written beside and moved over, so a crash mid-write leaves the old file whole.
            var temp = _path + ".tmp";
            File.WriteAllText(temp, o.ToJsonString());
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The push settings could not be saved: " + e.Message);
        }
    }
}
