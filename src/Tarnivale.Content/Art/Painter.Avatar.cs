using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Art;

public static partial class Painter
{
    // The picture a player without one of their own gets: a head and shoulders on a round lilac ground.
    public static ImageData Avatar(int size = 192)
    {
        var image = ImageData.Blank(size, size);
        float c = size / 2f, r = size / 2f - 1;
        Fill(image, (x, y) => Circle(x, y, c, c, r), 0x5B4BA8FF, 0x5B4BA8FF);
        uint figure = 0xB9B0E0FF;
        // The shoulders are a large circle cut off by the picture's own round edge.
        Fill(image, (x, y) => MathF.Max(Circle(x, y, c, size * 1.02f, size * 0.42f), Circle(x, y, c, c, r)), figure, figure);
        Fill(image, (x, y) => Circle(x, y, c, size * 0.40f, size * 0.19f), figure, figure);
        return image;
    }
}
