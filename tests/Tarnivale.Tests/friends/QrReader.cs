using Tarnivale.Engine.Rendering;
using ZXing;
using ZXing.Common;
using ZXing.QrCode;

namespace Tarnivale.Tests.Friends;

// Reads a QR picture the way a phone's camera app would, from its pixels.
internal static class QrReader
{
    public static string? Read(Texture picture)
    {
        var source = new RGBLuminanceSource(picture.Rgba, picture.Width, picture.Height, RGBLuminanceSource.BitmapFormat.RGBA32);
        return new QRCodeReader().decode(new BinaryBitmap(new HybridBinarizer(source)))?.Text;
    }
}
