using System.IO.Compression;
using System.Text.Json;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Authors one package: view templates and scenes made with the object API, pictures and sounds. The
/// result is one zip file whose bytes depend only on its content, so an unchanged package keeps its hash.
/// </summary>
public sealed class PackageBuilder
{
    /// <summary>The entry listing the package's content.</summary>
    public const string IndexEntry = "package.json";

    // Zip times are fixed: a build at another moment must give the same bytes and so the same hash.
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly PackageTypeRegistry _types;
    private readonly SortedDictionary<string, (DocumentKind Kind, GameObject[] Roots)> _documents = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, ImageData> _pictures = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, SoundData> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<object, string> _assetPaths = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts a package named <paramref name="name"/>.</summary>
    public PackageBuilder(string name, PackageTypeRegistry? types = null)
    {
        Name = PackageNames.RequireName(name);
        _types = types ?? PackageTypeRegistry.Default;
    }

    /// <summary>The package name.</summary>
    public string Name { get; }

    /// <summary>Adds a view template (its root and everything below it) at <paramref name="path"/>.</summary>
    public PackageBuilder AddTemplate(string path, GameObject root) => AddDocument(path, DocumentKind.Template, [root]);

    /// <summary>Adds a scene of the given root objects at <paramref name="path"/>.</summary>
    public PackageBuilder AddScene(string path, params GameObject[] roots) => AddDocument(path, DocumentKind.Scene, roots);

    /// <summary>Adds a picture; components refer to the returned instance.</summary>
    public ImageData AddPicture(string path, ImageData picture)
    {
        AddEntryName(path);
        if (_assetPaths.TryGetValue(picture, out var other)) throw new ArgumentException($"This picture is already in the package as '{other}'.");
        _pictures[path] = picture;
        _assetPaths[picture] = path;
        return picture;
    }

    /// <summary>Adds a sound (WAV or OGG bytes); components refer to the returned instance.</summary>
    public SoundData AddSound(string path, byte[] bytes) => AddSound(path, SoundData.FromBytes(bytes, path));

    /// <summary>Adds a sound already read (for example, one taken from another package).</summary>
    public SoundData AddSound(string path, SoundData sound)
    {
        AddEntryName(path);
        if (_assetPaths.TryGetValue(sound, out var other)) throw new ArgumentException($"This sound is already in the package as '{other}'.");
        _sounds[path] = sound;
        _assetPaths[sound] = path;
        return sound;
    }

    /// <summary>The package file. Fails with a <see cref="PackageFormatException"/> on anything a loader could not read back.</summary>
    public byte[] Build()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, IndexEntry, WriteIndex());
            foreach (var (path, (kind, roots)) in _documents)
                Add(zip, path, DocumentWriter.Write($"{Name}/{path}", kind, roots, _types, Path, Path));
            foreach (var (path, picture) in _pictures) Add(zip, path, picture.ToPng(), CompressionLevel.NoCompression);
            foreach (var (path, sound) in _sounds) Add(zip, path, sound.Bytes);
        }
        return stream.ToArray();
    }

    private string? Path(ImageData picture) => _assetPaths.GetValueOrDefault(picture);

    private string? Path(SoundData sound) => _assetPaths.GetValueOrDefault(sound);

    private PackageBuilder AddDocument(string path, DocumentKind kind, GameObject[] roots)
    {
        AddEntryName(path);
        if (roots.Length == 0 && kind == DocumentKind.Template) throw new ArgumentException("A template needs a root object.");
        _documents[path] = (kind, roots);
        return this;
    }

    private void AddEntryName(string path)
    {
        PackageNames.RequirePath(path);
        if (path == IndexEntry || _documents.ContainsKey(path) || _pictures.ContainsKey(path) || _sounds.ContainsKey(path))
            throw new ArgumentException($"The package '{Name}' already has an entry '{path}'.");
    }

    private byte[] WriteIndex()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", DocumentWriter.FormatVersion);
            json.WriteString("name", Name);
            WriteList(json, "templates", _documents.Where(d => d.Value.Kind == DocumentKind.Template).Select(d => d.Key));
            WriteList(json, "scenes", _documents.Where(d => d.Value.Kind == DocumentKind.Scene).Select(d => d.Key));
            WriteList(json, "pictures", _pictures.Keys);
            WriteList(json, "sounds", _sounds.Keys);
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static void WriteList(Utf8JsonWriter json, string key, IEnumerable<string> items)
    {
        json.WriteStartArray(key);
        foreach (var i in items) json.WriteStringValue(i);
        json.WriteEndArray();
    }

    private static void Add(ZipArchive zip, string path, byte[] bytes, CompressionLevel level = CompressionLevel.Optimal)
    {
        var entry = zip.CreateEntry(path, level);
        entry.LastWriteTime = FixedTime;
        using var s = entry.Open();
        s.Write(bytes);
    }
}
