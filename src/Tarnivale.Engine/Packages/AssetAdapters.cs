using System.Text.Json;

namespace Tarnivale.Engine.Packages;

/// <summary>Pictures are stored as {"$picture": path}.</summary>
internal sealed class ImageDataAdapter : IPackageValueAdapter
{
    public Type ValueType => typeof(ImageData);

    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        json.WriteStartObject();
        json.WriteString("$picture", context.PicturePath((ImageData)value));
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, DocumentReadContext context) =>
        context.Picture(AssetAdapter.PathOf(json, "$picture", context));
}

/// <summary>Sounds are stored as {"$sound": path}.</summary>
internal sealed class SoundDataAdapter : IPackageValueAdapter
{
    public Type ValueType => typeof(SoundData);

    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        json.WriteStartObject();
        json.WriteString("$sound", context.SoundPath((SoundData)value));
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, DocumentReadContext context) =>
        context.Sound(AssetAdapter.PathOf(json, "$sound", context));
}

/// <summary>Helpers for adapters that refer to package files.</summary>
public static class AssetAdapter
{
    /// <summary>The text of <paramref name="key"/> in a JSON object, or an error naming what was found.</summary>
    public static string PathOf(JsonElement json, string key, DocumentReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty(key, out var p) && p.ValueKind == JsonValueKind.String)
            return p.GetString()!;
        throw context.Fail($"expects {{\"{key}\": path}} but the document holds {json.ValueKind}");
    }
}
