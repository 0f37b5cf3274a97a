using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// The one renderer texture of each package picture, so every sprite on a picture shares one GPU upload,
/// and the way back from a texture to its picture when a document is written.
/// </summary>
public static class PictureTextures
{
    private static readonly ConditionalWeakTable<ImageData, Texture> Textures = new();
    private static readonly ConditionalWeakTable<Texture, ImageData> Pictures = new();

    /// <summary>The texture of a picture, made on first use.</summary>
    public static Texture TextureOf(ImageData picture) => Textures.GetValue(picture, static p =>
    {
        var texture = Texture.FromRgba(p.Width, p.Height, p.Rgba, p.Path ?? "picture");
        Pictures.AddOrUpdate(texture, p);
        return texture;
    });

    /// <summary>The picture a texture was made from, or null for a texture from elsewhere.</summary>
    public static ImageData? PictureOf(Texture texture) => Pictures.TryGetValue(texture, out var p) ? p : null;

    /// <summary>A sprite covering a whole picture, with nine-slice borders (left, bottom, right, top) when given.</summary>
    public static Sprite SpriteOf(ImageData picture, Vector4 border = default, Vector2? pivot = null) =>
        new(TextureOf(picture), pivot, border, picture.Path);
}
