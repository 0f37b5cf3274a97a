using Tarnivale.Engine.Packages;

namespace Tarnivale.Server.Content;

/// <summary>The server's pictures as PNG, through the engine's shared encoder.</summary>
internal static class PngEncoder
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba) => Png.Encode(rgba, width, height);
}
