using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// A loaded package: its documents, pictures and sounds by path. Templates are built from their document
/// once and then copied; pictures and sounds are decoded once. Paths may also be given as asset keys
/// ("Assets/AssetBundles/{name}/{path}").
/// </summary>
public sealed partial class Package
{
    /// <summary>The prefix of asset keys; a key is the prefix, the package name, '/', then the path.</summary>
    public const string AssetKeyPrefix = "Assets/AssetBundles/";

    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _entries;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ImageData> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundData> _sounds = new(StringComparer.Ordinal);
    private readonly PackageTypeRegistry _types;

    private Package(string name, string hash, Dictionary<string, byte[]> entries, Index index, PackageTypeRegistry types)
    {
        Name = name;
        Hash = hash;
        _entries = entries;
        _types = types;
        TemplatePaths = index.Templates;
        ScenePaths = index.Scenes;
        PicturePaths = index.Pictures;
        SoundPaths = index.Sounds;
    }

    /// <summary>The package name.</summary>
    public string Name { get; }

    /// <summary>The MD5 of the file it was loaded from (32 lower-case hexadecimal digits).</summary>
    public string Hash { get; }

    /// <summary>Paths of its view templates.</summary>
    public IReadOnlyList<string> TemplatePaths { get; }

    /// <summary>Paths of its scenes, in the order the package lists them.</summary>
    public IReadOnlyList<string> ScenePaths { get; }

    /// <summary>Paths of its pictures.</summary>
    public IReadOnlyList<string> PicturePaths { get; }

    /// <summary>Paths of its sounds.</summary>
    public IReadOnlyList<string> SoundPaths { get; }

    /// <summary>The asset key of a path in this package.</summary>
    public string AssetKey(string path) => AssetKeyPrefix + Name + "/" + path;

    /// <summary>
    /// The path inside this package for a path or an asset key of this package. A path without its suffix
    /// ("MainUIView" for "MainUIView.template") is accepted when exactly one entry matches it.
    /// </summary>
    public string Normalize(string pathOrKey)
    {
        var prefix = AssetKeyPrefix + Name + "/";
        var path = pathOrKey.StartsWith(prefix, StringComparison.Ordinal) ? pathOrKey[prefix.Length..] : pathOrKey;
        if (_entries.ContainsKey(path)) return path;
        string? only = null;
        foreach (var entry in _entries.Keys)
            if (entry.Length > path.Length && entry.StartsWith(path, StringComparison.Ordinal) && entry[path.Length] == '.' && entry.IndexOf('/', path.Length) < 0)
            {
                if (only != null) return path;
                only = entry;
            }
        return only ?? path;
    }

    /// <summary>True when the package holds a template at that path.</summary>
    public bool HasTemplate(string pathOrKey) => TemplatePaths.Contains(Normalize(pathOrKey));

    /// <summary>True when the package holds a scene at that path.</summary>
    public bool HasScene(string pathOrKey) => ScenePaths.Contains(Normalize(pathOrKey));

    /// <summary>
    /// The template at a path: a detached tree built once and shared; copy it with <see cref="Instantiate"/>
    /// rather than changing it. Fails with a <see cref="PackageFormatException"/> naming what is wrong.
    /// </summary>
    public GameObject LoadTemplate(string pathOrKey)
    {
        var path = Normalize(pathOrKey);
        lock (_gate)
        {
            if (_templates.TryGetValue(path, out var cached)) return cached;
            if (!TemplatePaths.Contains(path)) throw Missing("template", path, TemplatePaths);
            var (_, roots) = Read(path);
            _templates[path] = roots[0];
            return roots[0];
        }
    }

    /// <summary>A fresh copy of the template at a path, under <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(string pathOrKey, GameObject? parent = null)
    {
        var copy = Copy(LoadTemplate(pathOrKey), _types);
        if (parent != null) copy.SetParent(parent);
        return copy;
    }

    /// <summary>
    /// A fresh copy of a template loaded from a package. Unlike a plain clone, nested records and the
    /// references inside them are copied too, so two copies never share a record.
    /// </summary>
    public static GameObject Copy(GameObject template, PackageTypeRegistry? types = null) =>
        TemplateCopier.Copy(template, types ?? PackageTypeRegistry.Default);

    /// <summary>Fresh root objects of the scene at a path (each call builds new ones).</summary>
    public IReadOnlyList<GameObject> BuildScene(string pathOrKey)
    {
        var path = Normalize(pathOrKey);
        if (!ScenePaths.Contains(path)) throw Missing("scene", path, ScenePaths);
        lock (_gate) return Read(path).Roots;
    }

    /// <summary>The picture at a path, decoded once.</summary>
    public ImageData LoadPicture(string pathOrKey)
    {
        var path = Normalize(pathOrKey);
        lock (_gate) return PictureLocked(path) ?? throw Missing("picture", path, PicturePaths);
    }

    /// <summary>The sound at a path.</summary>
    public SoundData LoadSound(string pathOrKey)
    {
        var path = Normalize(pathOrKey);
        lock (_gate) return SoundLocked(path) ?? throw Missing("sound", path, SoundPaths);
    }

    /// <summary>Builds every template now, so later loads only copy (start-up and benchmarks).</summary>
    public void PrepareTemplates()
    {
        foreach (var p in TemplatePaths) LoadTemplate(p);
    }

    private (DocumentKind Kind, List<GameObject> Roots) Read(string path) =>
        DocumentReader.Read($"'{Name}/{path}'", _entries[path], _types, PictureLocked, SoundLocked);

    private ImageData? PictureLocked(string path)
    {
        if (_pictures.TryGetValue(path, out var p)) return p;
        if (!PicturePaths.Contains(path) || !_entries.TryGetValue(path, out var bytes)) return null;
        try { return _pictures[path] = ImageData.FromPng(bytes, path); }
        catch (PackageFormatException e) { throw new PackageFormatException($"Picture '{Name}/{path}': {e.Message}"); }
    }

    private SoundData? SoundLocked(string path)
    {
        if (_sounds.TryGetValue(path, out var s)) return s;
        if (!SoundPaths.Contains(path) || !_entries.TryGetValue(path, out var bytes)) return null;
        return _sounds[path] = SoundData.FromBytes(bytes, path);
    }

    private KeyNotFoundException Missing(string what, string path, IReadOnlyList<string> known) =>
        new($"Package '{Name}' has no {what} '{path}'; its {what}s are: [{string.Join(", ", known)}].");

    /// <inheritdoc />
    public override string ToString() => $"{Name}_{Hash}";
}
