/*
 * Converts colours, textures and sprites to and from the JSON of package documents. Pixels are not
 * written: a texture or sprite is stored as the path of the picture behind its texture, and
 * reading asks the context for that picture and PictureTextures for its texture.
 * SpriteAdapter.PictureOf does the lookup for both writers, and ColorAdapter.Numbers checks the
 * number lists for both colours and sprites. Bad values are reported through the context's Fail.
 */
using System.Numerics;
using System.Text.Json;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Packages;

/// <summary>Colours are stored as [r, g, b, a].</summary>
internal sealed class ColorAdapter : IPackageValueAdapter
{
    public Type ValueType => typeof(Color);

    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        var c = (Color)value;
        json.WriteStartArray();
        // The order is the format: Read assigns the numbers by position, so both must change
        // together.
        json.WriteNumberValue(c.R); json.WriteNumberValue(c.G); json.WriteNumberValue(c.B); json.WriteNumberValue(c.A);
        json.WriteEndArray();
    }

    public object? Read(JsonElement json, DocumentReadContext context)
    {
        var f = Numbers(json, 4, context, "a colour");
        return new Color(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// Returns exactly n floats or throws, so callers can index the result without checks. The text
    /// in what names the value in the error message.
    /// </summary>
    internal static float[] Numbers(JsonElement json, int n, DocumentReadContext context, string what)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != n || json.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            throw context.Fail($"{what} is a list of {n} numbers, the document holds {json.GetRawText()}");
        return json.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }
}

/// <summary>Textures are stored as {"$picture": path}; only textures of package pictures can be stored.</summary>
internal sealed class TextureAdapter : IPackageValueAdapter
{
    public Type ValueType => typeof(Texture);

    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        json.WriteStartObject();
        // A texture with no package picture behind it has no path to store, so PictureOf fails the
        // write.
        json.WriteString("$picture", context.PicturePath(SpriteAdapter.PictureOf((Texture)value, context)));
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, DocumentReadContext context) =>
        PictureTextures.TextureOf(context.Picture(AssetAdapter.PathOf(json, "$picture", context)));
}

/// <summary>Sprites are stored as {"$sprite": picture path, "source": [x, y, w, h], "pivot": [x, y], "border": [l, b, r, t]}.</summary>
internal sealed class SpriteAdapter : IPackageValueAdapter
{
    public Type ValueType => typeof(Sprite);

    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        var s = (Sprite)value;
        json.WriteStartObject();
        json.WriteString("$sprite", context.PicturePath(PictureOf(s.Texture, context)));
        // The three lists are written even when they equal the defaults that Read would fill in.
        Floats(json, "source", s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height);
        Floats(json, "pivot", s.Pivot.X, s.Pivot.Y);
        Floats(json, "border", s.Border.X, s.Border.Y, s.Border.Z, s.Border.W);
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, DocumentReadContext context)
    {
        var texture = PictureTextures.TextureOf(context.Picture(AssetAdapter.PathOf(json, "$sprite", context)));
        // A missing list gets a default: the whole texture, a centred pivot, no border. One that
        // is present but malformed, JSON null included, fails in Numbers instead.
        var source = json.TryGetProperty("source", out var sj) ? ColorAdapter.Numbers(sj, 4, context, "a sprite's source") : [0, 0, texture.Width, texture.Height];
        var pivot = json.TryGetProperty("pivot", out var pj) ? ColorAdapter.Numbers(pj, 2, context, "a sprite's pivot") : [0.5f, 0.5f];
        var border = json.TryGetProperty("border", out var bj) ? ColorAdapter.Numbers(bj, 4, context, "a sprite's border") : [0, 0, 0, 0];
        // Border numbers go to X, Y, Z and W in stored order, mirroring Write.
        return new Sprite(texture, new RectF(source[0], source[1], source[2], source[3]), new Vector2(pivot[0], pivot[1]),
            new Vector4(border[0], border[1], border[2], border[3]));
    }

    /// <summary>
    /// Turns a null lookup result into a failed write that names the texture.
    /// </summary>
    internal static ImageData PictureOf(Texture texture, DocumentWriteContext context) =>
        PictureTextures.PictureOf(texture)
        ?? throw context.Fail($"its texture '{texture.Name}' was not made from a package picture (use PictureTextures.SpriteOf)");

    /// <summary>
    /// Writes a named array, so the writer must be inside an open object.
    /// </summary>
    private static void Floats(Utf8JsonWriter json, string name, params ReadOnlySpan<float> values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) json.WriteNumberValue(v);
        json.WriteEndArray();
    }
}
