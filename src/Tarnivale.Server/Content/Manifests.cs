using System.Text.Json;

namespace Tarnivale.Server.Content;

/// <summary>
/// Reads the newest manifest under the content folder to learn which packages exist. With no
/// manifest at all the server lists every game, so it is usable before any content is built.
/// </summary>
internal sealed class Manifests(string contentRoot)
{
    private readonly Lock _gate = new();
    private (string Path, DateTime Written, HashSet<string> Names)? _cached;

    public HashSet<string>? PublishedPackages()
    {
        if (!Directory.Exists(contentRoot))
            return null;
        var newest = Directory.EnumerateFiles(contentRoot, "manifest_*.json", SearchOption.AllDirectories)
            .Select(p => new FileInfo(p))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .FirstOrDefault();
        if (newest is null)
            return null;
        lock (_gate)
        {
            if (_cached is { } c && c.Path == newest.FullName && c.Written == newest.LastWriteTimeUtc)
                return c.Names;
            var names = Read(newest.FullName);
            _cached = (newest.FullName, newest.LastWriteTimeUtc, names);
            return names;
        }
    }

    private static HashSet<string> Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                ? doc.RootElement.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.String).Select(p => p.Name).ToHashSet()
                : [];
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return [];
        }
    }
}
