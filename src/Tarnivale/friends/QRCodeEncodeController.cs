using QRCoder;
using Tarnivale.Core;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Friends;

// Turns a text into a QR picture: dark modules on white, with the quiet margin scanners need.
public sealed class QRCodeEncodeController : Component
{
    // Pixels per module: sharp when the picture is drawn at a few hundred canvas units.
    public int pixelsPerModule = 8;

    // Encodes on a later frame; the answer is the picture, or null when the text cannot be encoded.
    public void Encode(string text, Action<Texture?> done)
    {
        var texture = Picture(text, pixelsPerModule);
        Scheduler.GetInstance().CallLater(() => done(texture), 0f);
    }

    public static Texture? Picture(string text, int scale)
    {
        if (string.IsNullOrEmpty(text) || scale < 1) return null;
        List<System.Collections.BitArray> modules;
        try
        {
            using var data = QRCodeGenerator.GenerateQrCode(text, QRCodeGenerator.ECCLevel.M);
            modules = data.ModuleMatrix;
        }
        catch (Exception e) when (e is QRCoder.Exceptions.DataTooLongException or ArgumentException)
        {
            return null;
        }
        int side = modules.Count * scale;
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                bool dark = modules[y / scale][x / scale];
                int i = (y * side + x) * 4;
                // Near-black on white reads as well as pure black and matches the night palette.
                rgba[i] = dark ? (byte)0x1b : (byte)0xff;
                rgba[i + 1] = dark ? (byte)0x10 : (byte)0xff;
                rgba[i + 2] = dark ? (byte)0x33 : (byte)0xff;
                rgba[i + 3] = 0xff;
            }
        return Texture.FromRgba(side, side, rgba, "qr");
    }
}
