using Tarnivale.Engine.Platform;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Package files on disk, one file per name and hash ("{name}_{hash}"). A file is trusted only when its
/// bytes still hash to its name; one that does not is deleted. Writes are atomic.
/// </summary>
public sealed class PackageCache
{
    /// <summary>Uses <paramref name="folder"/> (created when needed).</summary>
    public PackageCache(string folder) => Folder = folder;

    /// <summary>The cache folder.</summary>
    public string Folder { get; }

    /// <summary>The file a package version is kept in.</summary>
    public string PathOf(string name, string hash) =>
        System.IO.Path.Combine(Folder, PackageNames.RequireName(name) + "_" + (PackageHash.Normalize(hash) ?? throw new ArgumentException($"'{hash}' is not a package hash.")));

    /// <summary>The cached bytes of that version, or null; a file whose bytes no longer match is deleted.</summary>
    public byte[]? TryRead(string name, string hash)
    {
        var path = PathOf(name, hash);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException e) { Log.Warning($"Cached package {name}_{hash} is unreadable ({e.Message}); downloading it again."); return null; }
        if (PackageHash.Of(bytes) == hash) return bytes;
        Log.Warning($"Cached package {name}_{hash} does not match its hash; deleting it and downloading it again.");
        Delete(path);
        return null;
    }

    /// <summary>Removes a cached version (a file that turned out to be unreadable).</summary>
    public void Remove(string name, string hash) => Delete(PathOf(name, hash));

    /// <summary>Keeps a version and drops the older versions of the same name.</summary>
    public void Store(string name, string hash, byte[] bytes)
    {
        var path = PathOf(name, hash);
        AtomicFile.WriteAllBytes(path, bytes);
        foreach (var old in Directory.EnumerateFiles(Folder, name + "_*"))
        {
            var suffix = System.IO.Path.GetFileName(old)[(name.Length + 1)..];
            if (PackageHash.IsValid(suffix) && !string.Equals(old, path, StringComparison.Ordinal)) Delete(old);
        }
    }

    private static void Delete(string path)
    {
        try { File.Delete(path); }
        catch (IOException e) { Log.Warning($"Could not delete {System.IO.Path.GetFileName(path)}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"Could not delete {System.IO.Path.GetFileName(path)}: {e.Message}"); }
    }
}
