/*
 * Turns the bytes of a package zip into a Package. Load checks each entry's name and adds up its
 * declared size before ReadEntry unpacks it; then ReadIndex parses the index, and each path listed
 * there must be an entry. Documents, pictures and sounds stay raw bytes at this stage, and the
 * rest of the class decodes them on request.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Tarnivale.Engine.Packages;

public sealed partial class Package
{
    /// <summary>A package holding more than this many entries is refused.</summary>
    public const int MaxEntries = 20_000;

    /// <summary>A package whose entries unpack to more than this many bytes is refused (a zip bomb).</summary>
    public const long MaxUnpackedBytes = 512L * 1024 * 1024;

    private sealed record Index(string[] Templates, string[] Scenes, string[] Pictures, string[] Sounds);

    /// <summary>
    /// Reads a package file. Entries are held in memory, never written out, and an entry whose name could
    /// escape a folder ("..", absolute, backslashes) makes the whole package invalid.
    /// </summary>
    public static Package Load(string name, byte[] bytes, PackageTypeRegistry? types = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > MaxEntries) throw Bad(name, $"it has {zip.Entries.Count} entries, more than {MaxEntries}");
            long total = 0;
            foreach (var e in zip.Entries)
            {
                // Folder entries carry no data, so they are skipped before the name check, though
                // they still count towards MaxEntries.
                if (e.FullName.EndsWith('/')) continue;
                if (!PackageNames.IsValidPath(e.FullName)) throw Bad(name, $"its entry '{e.FullName}' is not a safe relative path");
                // The empty array reserves the name, so a duplicate is refused before it is
                // unpacked. Names compare ordinally: "a.png" and "A.png" are two entries.
                if (!entries.TryAdd(e.FullName, []))  throw Bad(name, $"its entry '{e.FullName}' appears twice");
                // Summed before unpacking: with two entries of 300 MiB, the second brings the
                // total to 600 MiB and is refused before its buffer is allocated.
                total += e.Length;
                if (total > MaxUnpackedBytes) throw Bad(name, $"it unpacks to more than {MaxUnpackedBytes} bytes");
                entries[e.FullName] = ReadEntry(name, e);
            }
        }
        catch (InvalidDataException e) { throw Bad(name, "it is not a readable zip file: " + e.Message); }
        if (!entries.TryGetValue(PackageBuilder.IndexEntry, out var indexBytes)) throw Bad(name, $"it has no {PackageBuilder.IndexEntry}");
        var index = ReadIndex(name, indexBytes);
        // Later reads look listed paths up in the entries directly and count on this check. The
        // reverse is not required: an unlisted entry is accepted.
        foreach (var path in index.Templates.Concat(index.Scenes).Concat(index.Pictures).Concat(index.Sounds))
            if (!entries.ContainsKey(path)) throw Bad(name, $"its index lists '{path}', which it does not hold");
        return new Package(name, PackageHash.Of(bytes), entries, index, types ?? PackageTypeRegistry.Default);
    }

    private static byte[] ReadEntry(string name, ZipArchiveEntry e)
    {
        // The declared length is only a claim; never read more than it.
        var buffer = new byte[e.Length];
        using var s = e.Open();
        int read = 0;
        // A stream may return fewer bytes than asked for, so reading goes on until the buffer is
        // full. An empty entry skips the loop.
        while (read < buffer.Length)
        {
            int n = s.Read(buffer, read, buffer.Length - read);
            if (n == 0) throw Bad(name, $"its entry '{e.FullName}' is shorter than it claims");
            read += n;
        }
        if (s.ReadByte() != -1) throw Bad(name, $"its entry '{e.FullName}' is longer than it claims");
        return buffer;
    }

    private static Index ReadIndex(string name, byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (!root.TryGetProperty("format", out var f) || f.GetInt32() != DocumentWriter.FormatVersion)
                throw Bad(name, $"its format is not {DocumentWriter.FormatVersion}");
            // A missing key or a non-array gives an empty list. ToArray reads the strings at once,
            // while the document is still open and errors still reach the catch below.
            string[] List(string key) => root.TryGetProperty(key, out var a) && a.ValueKind == JsonValueKind.Array
                ? a.EnumerateArray().Select(x => x.GetString() ?? throw Bad(name, $"its {key} list holds a non-text")).ToArray()
                : [];
            return new Index(List("templates"), List("scenes"), List("pictures"), List("sounds"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw Bad(name, $"its {PackageBuilder.IndexEntry} is unreadable: {e.Message}");
        }
    }

    private static PackageFormatException Bad(string name, string why) => new($"Package '{name}' cannot be loaded: {why}.");
}
