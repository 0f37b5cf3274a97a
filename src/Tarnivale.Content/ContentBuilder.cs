using System.Collections.Concurrent;
using System.Text;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Content;

// Writes every package and the manifests into a content folder laid out as the content server serves it:
//   {root}/{platform}/manifest_{version}.json and {root}/{platform}/{name}_{hash}
// and the pictures the game server hands out by address under {root}/images.
// Packages are the same for every platform, so each platform folder ("" for Linux, "Windows", "osx")
// gets the same files.
public static partial class ContentBuilder
{
    public const string StampFile = ".content-stamp";

    public static readonly IReadOnlyList<string> PlatformFolders = ["", "Windows", "osx"];

    public sealed record Result(bool Built, IReadOnlyDictionary<string, string> Hashes, string Stamp);

    // Builds the content when it is missing or was written by another build of the authoring code (or for
    // another version); otherwise does nothing. Hosts call this at start, so no one builds content by hand.
    public static Result EnsureBuilt(string contentRoot, string appVersion)
    {
        lock (GateOf(contentRoot)) return EnsureBuiltLocked(contentRoot, appVersion);
    }

    // What a host runs at start (the desktop for its in-process server, the standalone server for its
    // data folder): EnsureBuilt, and a line saying which it was.
    public static Result Prepare(string contentRoot, string appVersion)
    {
        var result = EnsureBuilt(contentRoot, appVersion);
        Log.Info(result.Built ? $"Built {result.Hashes.Count} content packages" : $"Content is current ({result.Hashes.Count} packages)");
        return result;
    }

    // A host and an in-process server may both ask at start for the same folder; builds of different
    // folders (tests side by side) go on at once.
    private static readonly ConcurrentDictionary<string, object> Gates = new(StringComparer.Ordinal);

    private static object GateOf(string contentRoot) => Gates.GetOrAdd(Path.GetFullPath(contentRoot), static _ => new object());

    private static Result EnsureBuiltLocked(string contentRoot, string appVersion)
    {
        var stamp = CurrentStamp(appVersion);
        var stampPath = Path.Combine(contentRoot, StampFile);
        if (File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp && ManifestsPresent(contentRoot, appVersion, out var hashes)
            && PicturesPresent(contentRoot))
            return new Result(false, hashes, stamp);
        return BuildLocked(contentRoot, appVersion);
    }

    public static Result Build(string contentRoot, string appVersion)
    {
        lock (GateOf(contentRoot)) return BuildLocked(contentRoot, appVersion);
    }

    private static Result BuildLocked(string contentRoot, string appVersion)
    {
        if (string.IsNullOrWhiteSpace(appVersion) || appVersion.IndexOfAny(['/', '\\', ':']) >= 0 || appVersion.Contains(".."))
            throw new ArgumentException($"'{appVersion}' cannot be part of a manifest file name.", nameof(appVersion));
        var packages = BuildPackages();
        var hashes = packages.ToDictionary(p => p.Key, p => PackageHash.Of(p.Value), StringComparer.Ordinal);
        var manifest = PackageManifest.Write(hashes);
        foreach (var folder in PlatformFolders)
        {
            var dir = Path.Combine(contentRoot, folder);
            Directory.CreateDirectory(dir);
            // Packages first, then the manifest that names them: a reader never sees a hash without its file.
            foreach (var (name, bytes) in packages)
            {
                var file = Path.Combine(dir, name + "_" + hashes[name]);
                if (!File.Exists(file)) AtomicFile.WriteAllBytes(file, bytes);
            }
            AtomicFile.WriteAllBytes(Path.Combine(dir, PackageManifest.FileName(appVersion)), manifest);
            AtomicFile.WriteAllBytes(Path.Combine(dir, PackageManifest.FileName("default")), manifest);
            RemoveUnlisted(dir);
        }
        WritePictures(contentRoot);
        var stamp = CurrentStamp(appVersion);
        AtomicFile.WriteAllBytes(Path.Combine(contentRoot, StampFile), Encoding.UTF8.GetBytes(stamp));
        Log.Info($"Content built into {Path.GetFileName(Path.GetFullPath(contentRoot))}: {string.Join(", ", hashes.Select(h => h.Key + "_" + h.Value))}");
        return new Result(true, hashes, stamp);
    }

    // Every package's bytes by name, built in memory.
    public static SortedDictionary<string, byte[]> BuildPackages()
    {
        var types = ContentTypes.Registry;
        var result = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var author in ContentCatalog.Authors)
        {
            var builder = new PackageBuilder(author.Name, types);
            author.Author(builder);
            result.Add(author.Name, builder.Build());
        }
        return result;
    }

    // Changes whenever the authoring code, the app's components or the engine's format change: compilers
    // give each distinct build of an assembly its own module version id.
    public static string CurrentStamp(string appVersion)
    {
        var assemblies = new[] { typeof(ContentBuilder).Assembly, typeof(Core.GameSettings).Assembly, typeof(PackageBuilder).Assembly };
        var ids = string.Join(",", assemblies.Select(a => a.GetName().Name + ":" + a.ManifestModule.ModuleVersionId.ToString("N")));
        return $"content-format-1;version={appVersion};{ids}";
    }

    // Every rebuild writes new hashes; a package file no manifest in its folder names any more is dropped,
    // so the folder does not grow with each change to the authoring code.
    private static void RemoveUnlisted(string dir)
    {
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var manifest in Directory.EnumerateFiles(dir, "manifest_*.json"))
        {
            try
            {
                foreach (var (name, hash) in PackageManifest.Parse(File.ReadAllText(manifest)))
                    if (hash != null) listed.Add(name + "_" + hash);
            }
            catch (PackageFormatException)
            {
                // An unreadable manifest lists nothing; what it named is dropped with it.
            }
        }
        foreach (var file in Directory.EnumerateFiles(dir))
        {
            var fileName = Path.GetFileName(file);
            int sep = fileName.LastIndexOf('_');
            if (sep > 0 && PackageHash.IsValid(fileName[(sep + 1)..]) && !listed.Contains(fileName)) File.Delete(file);
        }
    }

    private static bool ManifestsPresent(string root, string version, out IReadOnlyDictionary<string, string> hashes)
    {
        hashes = new Dictionary<string, string>();
        foreach (var folder in PlatformFolders)
        {
            var path = Path.Combine(root, folder, PackageManifest.FileName(version));
            if (!File.Exists(path)) return false;
            var map = PackageManifest.Parse(File.ReadAllText(path));
            foreach (var (name, hash) in map)
                if (hash == null || !File.Exists(Path.Combine(root, folder, name + "_" + hash))) return false;
            hashes = map.ToDictionary(p => p.Key, p => p.Value!);
        }
        return true;
    }
}
