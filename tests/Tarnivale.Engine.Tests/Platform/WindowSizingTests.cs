using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Tests.Platform;

public sealed class WindowSizingTests
{
    private static readonly PixelSize Design = new(540, 960);

    [Theory]
    // A 1280×800 screen: the design's 960 px would run off the bottom.
    [InlineData(1280, 800, 0, 0, 423, 752)]
    [InlineData(1920, 1080, 0, 0, 585, 1040)]
    // A tall monitor: width, not height, limits.
    [InlineData(400, 1200, 0, 0, 396, 704)]
    // The remembered size, when it still fits.
    [InlineData(1920, 1080, 500, 700, 500, 700)]
    // Remembered on a larger monitor: chosen afresh.
    [InlineData(1280, 800, 600, 1000, 423, 752)]
    // Remembered smaller than the window may be: chosen afresh.
    [InlineData(1280, 800, 100, 100, 423, 752)]
    public void The_window_opens_at_the_largest_design_shape_that_fits_or_at_the_remembered_size(
        int areaW, int areaH, int rememberedW, int rememberedH, int w, int h)
    {
        PixelSize? remembered = rememberedW > 0 ? new PixelSize(rememberedW, rememberedH) : null;
        var size = WindowSizing.Initial(Design, new PixelRect(0, 0, areaW, areaH), titleBar: 40, remembered);
        Assert.Equal(new PixelSize(w, h), size);
        Assert.True(size.Height + 40 <= areaH && size.Width <= areaW);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    // Wider than the design: bars left and right.
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(500, 700, 53, 0, 394, 700)]
    // Taller: bars above and below.
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(270, 1000, 0, 260, 270, 480)]
    public void A_window_of_any_shape_shows_the_design_letterboxed_and_centred(int winW, int winH, int x, int y, int w, int h)
    {
        var box = WindowSizing.Letterbox(Design, new PixelSize(winW, winH));
        Assert.Equal(new PixelRect(x, y, w, h), box);
        // The pointer reaches the UI in the picture's own pixels: its centre is the window's centre.
        Assert.Equal(new System.Numerics.Vector2(w / 2f, h / 2f), box.ToLocal(new System.Numerics.Vector2(x + w / 2f, y + h / 2f)));
        Assert.Equal(System.Numerics.Vector2.Zero, box.ToLocal(new System.Numerics.Vector2(x, y)));
    }
}
