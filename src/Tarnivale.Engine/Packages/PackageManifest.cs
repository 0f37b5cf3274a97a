using System.Text.Json;

namespace Tarnivale.Engine.Packages;

/// <summary>The manifest of one app version and platform: package name → content hash.</summary>
public static class PackageManifest
{
    /// <summary>The manifest's file name for an app version ("manifest_v1.json").</summary>
    public static string FileName(string version) => "manifest_" + version + ".json";

    /// <summary>
    /// Reads a manifest: a JSON object whose text values are hashes. A value that is not text is kept as
    /// null, so the name is known but cannot be loaded. Anything but a JSON object is a format error.
    /// </summary>
    public static Dictionary<string, string?> Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new PackageFormatException($"A manifest is a JSON object; this one is {doc.RootElement.ValueKind}.");
            var map = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            return map;
        }
        catch (JsonException e) { throw new PackageFormatException("The manifest is not valid JSON: " + e.Message, e); }
    }

    /// <summary>Writes a manifest with names in order, so the same packages give the same bytes.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, string>> hashes)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (name, hash) in hashes.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteString(name, hash);
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>The content folder name of a platform: "" on Linux and any other, "Windows", "osx", "Android", "iOS".</summary>
    public static string PlatformFolder(Platform.RuntimePlatform platform) => platform switch
    {
        Platform.RuntimePlatform.Android => "Android",
        Platform.RuntimePlatform.IPhone => "iOS",
        Platform.RuntimePlatform.OSX => "osx",
        Platform.RuntimePlatform.Windows => "Windows",
        _ => "",
    };
}
