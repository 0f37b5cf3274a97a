/*
 * Feeds WindowSizeMemory one observation per frame and collects the sizes it hands to its
 * callback. A size is kept once it has held for 30 frames, or at Close if it is still settling.
 */
using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Tests.Platform;

public sealed class WindowSizeMemoryTests
{
    private static readonly PixelSize Opened = new(405, 720);

    // Each step: the window's size for some frames, and whether it is minimised.
    private static List<PixelSize> Run(params (int W, int H, int Frames, bool Minimised)[] steps)
    {
        var kept = new List<PixelSize>();
        var memory = new WindowSizeMemory(Opened, kept.Add, settleFrames: 30);
        foreach (var (w, h, frames, minimised) in steps)
            for (int i = 0; i < frames; i++) memory.Observe(new PixelSize(w, h), minimised);
        memory.Close();
        return kept;
    }

    [Fact]
    public void A_window_never_resized_keeps_nothing() => Assert.Empty(Run((405, 720, 100, false)));

    [Fact]
    public void A_drag_keeps_only_the_size_it_settles_at()
    {
        // Widths 405, 410 and so on up to 600, one frame each, so none settles before the last.
        var drag = Enumerable.Range(0, 40).Select(i => (405 + 5 * i, 720, 1, false));
        Assert.Equal([new PixelSize(600, 720)], Run([.. drag, (600, 720, 60, false)]));
    }

    /// <summary>
    /// Five frames are short of the 30 needed, so Close has to report this size.
    /// </summary>
    [Fact]
    public void A_resize_still_settling_at_close_is_kept() =>
        Assert.Equal([new PixelSize(700, 600)], Run((700, 600, 5, false)));

    [Fact]
    public void A_minimised_window_keeps_its_last_real_size() =>
        Assert.Equal([new PixelSize(500, 800)], Run((500, 800, 40, false), (0, 0, 200, true)));
}
