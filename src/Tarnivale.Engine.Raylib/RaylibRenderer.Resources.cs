/*
 * Supplies the GPU texture for an engine texture, decoding or copying its pixels on first use and
 * caching the result by id until BeginFrame or Dispose unloads it.
 */
using Raylib_cs;
using Tarnivale.Engine.Rendering;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib;

internal sealed partial class RaylibRenderer
{
    private unsafe Texture2D GetTexture(Texture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var gpu)) return gpu;
        Image image;
        if (texture.EncodedBytes is { } png) image = RL.LoadImageFromMemory(".png", png);
        else
        {
            fixed (byte* p = texture.Rgba)
            {
                var view = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // The copy has memory of raylib's own, so UnloadImage can free it without touching
                // the managed array pinned here.
                image = RL.ImageCopy(view);
            }
        }
        gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture.Id] = gpu;
        return gpu;
    }
}
