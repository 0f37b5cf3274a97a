/*
 * Hashes the kind and name with MD5 and uses the first four bytes to choose background, accent,
 * second colour and shape, then draws on a square Picture and returns it as PNG bytes. Size is not
 * hashed, so one name keeps its colours and shape at every size. The kind "tutorial" has a fixed
 * layout; other kinds go through DrawShape.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tarnivale.Server.Content;

/// <summary>
/// Deterministic pictures for prizes, and for game icons and tutorial slides the content does not author: a night-carnival
/// gradient with a shape chosen from the name, so every address always yields the same image.
/// </summary>
internal static class PictureGenerator
{
    /// <summary>
    /// Indexed by hash byte modulo length, so reordering or resizing either palette changes the
    /// pictures of existing names.
    /// </summary>
    private static readonly uint[] Backgrounds = [0x1B1040, 0x22104F, 0x0F1A45, 0x2A0F3D];
    private static readonly uint[] Accents = [0xF5C542, 0x22C7B8, 0xFF3D8B, 0xFF8A2A, 0x8C6CFF, 0x5BE37D];

    public static byte[] Create(string kind, string name, int size)
    {
        var seed = MD5.HashData(Encoding.UTF8.GetBytes(kind + "/" + name));
        var p = new Picture(size, size);
        var bg = Backgrounds[seed[0] % Backgrounds.Length];
        p.Gradient(bg, Darken(bg));
        var accent = Accents[seed[1] % Accents.Length];
        // The offset from the accent runs from 1 to 5 over six colours, so the two never match.
        // With seed[1] = 10 and seed[2] = 7 the accent is index 4 and this is (10 + 1 + 2) % 6 =
        // 1.
        var second = Accents[(seed[1] + 1 + seed[2] % (Accents.Length - 1)) % Accents.Length];
        var c = size / 2;
        switch (kind)
        {
            case "tutorial":
                p.Rect(size / 8, size / 8, size * 3 / 4, size / 10, accent);
                p.Circle(c, c + size / 10, size / 4, second);
                p.Triangle(c, size * 7 / 8, size / 6, size / 6, accent);
                break;
            default:
                DrawShape(p, seed[3] % 4, c, size, accent, second);
                break;
        }
        return p.ToPng();
    }

    private static void DrawShape(Picture p, int shape, int c, int size, uint accent, uint second)
    {
        switch (shape)
        {
            case 0: // gift box
                p.Rect(size / 4, size * 2 / 5, size / 2, size * 2 / 5, accent);
                p.Rect(c - size / 20, size * 2 / 5, size / 10, size * 2 / 5, second);
                p.Rect(size / 5, size / 3, size * 3 / 5, size / 10, second);
                break;
            case 1: // star-ish burst
                p.Circle(c, c, size / 3, accent);
                p.Circle(c, c, size / 6, second);
                break;
            case 2: // pyramid
                p.Triangle(c, size * 4 / 5, size / 3, size * 3 / 5, accent);
                p.Circle(c, size / 4, size / 12, second);
                break;
            default: // ticket
                p.Rect(size / 6, size / 3, size * 2 / 3, size / 3, accent);
                p.Circle(size / 6, c, size / 12, Darken(accent));
                p.Circle(size * 5 / 6, c, size / 12, Darken(accent));
                p.Rect(c - size / 40, size / 3, size / 20, size / 3, second);
                break;
        }
    }

    /// <summary>
    /// Scales each channel to three fifths separately, rounding down, so none spills into its
    /// neighbour: 0x1B1040 becomes 0x100926.
    /// </summary>
    private static uint Darken(uint rgb) =>
        ((rgb >> 16 & 0xFF) * 3 / 5 << 16) | ((rgb >> 8 & 0xFF) * 3 / 5 << 8) | ((rgb & 0xFF) * 3 / 5);
}
