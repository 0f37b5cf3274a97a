using System.Text.Json;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Engine.Audio;

/// <summary>Stores a clip as its package sound, {"$sound": path}; a clip made in code cannot be stored.</summary>
public sealed class AudioClipAdapter : IPackageValueAdapter
{
    /// <inheritdoc />
    public Type ValueType => typeof(AudioClip);

    /// <inheritdoc />
    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        var clip = (AudioClip)value;
        if (clip.Source is not { } sound)
            throw context.Fail($"clip '{clip.Name}' was made in code; add its sound to the package and use AudioClip.FromSound");
        json.WriteStartObject();
        json.WriteString("$sound", context.SoundPath(sound));
        json.WriteEndObject();
    }

    /// <inheritdoc />
    public object? Read(JsonElement json, DocumentReadContext context) =>
        AudioClip.FromSound(context.Sound(AssetAdapter.PathOf(json, "$sound", context)));
}
