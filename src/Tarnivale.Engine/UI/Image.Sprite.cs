/*
 * Draws the textured form of an Image. Draw calls DrawSprite with the window rectangle and a
 * colour that is already faded. DrawSprite first fits the rectangle to the sprite's aspect if
 * asked, then draws nine slices, a cropped fraction or the whole source. Slicing and filling
 * therefore work on the fitted rectangle.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

public partial class Image
{
    private void DrawSprite(DrawContext ctx, Sprite sprite, RectF r, Color color)
    {
        var src = sprite.Source;
        // An empty source is left unfitted, as the ratios below would divide by zero.
        if (PreserveAspect && src.Width > 0 && src.Height > 0)
        {
            // The smaller ratio fits both axes: a 200×100 source in 300×300 gets 1.5, so 300×150,
            // centred.
            float s = MathF.Min(r.Width / src.Width, r.Height / src.Height);
            var size = src.Size * s;
            r = new RectF(r.Center.X - size.X / 2, r.Center.Y - size.Y / 2, size.X, size.Y);
        }
        switch (Type)
        {
            // Without a border there is nothing to slice, so the sprite is drawn whole by the
            // default case.
            case ImageType.Sliced when sprite.Border != default:
                DrawSliced(ctx, sprite, r, color);
                break;
            case ImageType.Filled when FillMethod != FillMethod.Radial360:
            {
                float f = Math.Clamp(FillAmount, 0, 1);
                if (f <= 0) return;
                // Destination and source must be cut alike or the picture would squash: at 0.25,
                // 50 of 200 texture pixels cover 100 of 400 window pixels.
                var dest = FillRect(r, f);
                // The same fraction of the texture, from the same side (texture rows run top to bottom).
                var part = (FillMethod, FillOrigin) switch
                {
                    (FillMethod.Horizontal, 0) => src with { Width = src.Width * f },
                    (FillMethod.Horizontal, _) => new RectF(src.XMax - src.Width * f, src.Y, src.Width * f, src.Height),
                    (FillMethod.Vertical, 0) => new RectF(src.X, src.YMax - src.Height * f, src.Width, src.Height * f),
                    _ => src with { Height = src.Height * f },
                };
                ctx.Renderer.DrawTexture(sprite.Texture, part, dest, color);
                break;
            }
            default:
                ctx.Renderer.DrawTexture(sprite.Texture, src, r, color);
                break;
        }
    }

    private static void DrawSliced(DrawContext ctx, Sprite sprite, RectF r, Color color)
    {
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        var s = sprite.Source;
        float k = ctx.Scale;
        float l = b.X * k, rt = b.Z * k, t = b.W * k, bt = b.Y * k;
        // Borders too big for the rectangle shrink together: 20 + 20 in a width of 30 gives 0.75,
        // so 15 each and no middle. The floor of 1 avoids dividing by zero.
        float shrink = MathF.Min(1, MathF.Min(r.Width / MathF.Max(1, l + rt), r.Height / MathF.Max(1, t + bt)));
        l *= shrink; rt *= shrink; t *= shrink; bt *= shrink;
        float[] dx = [r.X, r.X + l, r.XMax - rt, r.XMax];
        float[] dy = [r.Y, r.Y + t, r.YMax - bt, r.YMax];
        // Source cuts use the unscaled border, so shrunken corners still show their full artwork.
        float[] sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        float[] sy = [s.Y, s.Y + b.W, s.YMax - b.Y, s.YMax];
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                var dest = new RectF(dx[xi], dy[yi], dx[xi + 1] - dx[xi], dy[yi + 1] - dy[yi]);
                // Skips cells left empty by a zero border or a squeezed-out middle.
                if (dest.Width <= 0 || dest.Height <= 0) continue;
                var src = new RectF(sx[xi], sy[yi], sx[xi + 1] - sx[xi], sy[yi + 1] - sy[yi]);
                ctx.Renderer.DrawTexture(sprite.Texture, src, dest, color);
            }
    }
}
