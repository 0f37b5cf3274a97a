using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnivale.Engine.Platform;

/// <summary>
/// The device's key-value preferences: one JSON file in the data folder. Every change is written through
/// at once (atomically), so nothing is lost when the process dies.
/// </summary>
public sealed class PreferenceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    /// <summary>A store kept only in memory.</summary>
    public PreferenceStore() { }

    /// <summary>A store backed by the file at <paramref name="path"/>; a missing or unreadable file starts empty.</summary>
    public PreferenceStore(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>Where the store is written, or null for a memory store.</summary>
    public string? FilePath => _path;

    /// <summary>True when a value is stored under the key.</summary>
    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }

    /// <summary>The stored text, or the default.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out string? s) ? s : defaultValue;
    }

    /// <summary>The stored whole number, or the default.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out int i) ? i : defaultValue;
    }

    /// <summary>The stored number, or the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out double d) ? (float)d : defaultValue;
    }

    /// <summary>Stores a text.</summary>
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    /// <summary>Stores a whole number.</summary>
    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    /// <summary>Stores a number.</summary>
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) Save();
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Save();
        }
    }

    private void Set(string key, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            Save();
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(_path)) is JsonObject obj)
                foreach (var (k, v) in obj) _values[k] = v?.DeepClone();
        }
        catch (JsonException e)
        {
            Log.Warning($"Preferences at {System.IO.Path.GetFileName(_path)} are unreadable; starting empty ({e.Message}).");
        }
    }

    private void Save()
    {
        if (_path == null) return;
        var obj = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v?.DeepClone();
        var bytes = JsonSerializer.SerializeToUtf8Bytes(obj, new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.WriteAllBytes(_path, bytes);
    }

    /// <summary>Formats a number the same way on every machine.</summary>
    internal static string Invariant(double d) => d.ToString(CultureInfo.InvariantCulture);
}
