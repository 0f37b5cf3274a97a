/*
 * Runs the program in window mode through GameProcess, mostly under a virtual display, and judges
 * it by exit code, output and the last frame saved as a PNG. Tests that need the display are
 * skipped where xvfb-run is missing. Each test has its own data folder, so a remembered window
 * size cannot leak from one to another.
 */
namespace Tarnivale.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-window").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public async Task The_window_opens_under_a_virtual_display_and_writes_its_last_frame()
    {
        Skip.IfNot(GameProcess.HasXvfb, "xvfb-run is not installed");
        var shot = Path.Combine(_dir, "frame.png");
        var r = await GameProcess.RunAsync(["--frames", "20", "--screenshot", shot, "--data-dir", _dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        var bytes = File.ReadAllBytes(shot);
        // The first four bytes of the PNG signature; this shows an image was written, not what is
        // in it.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
    }

    [Fact]
    public async Task Without_a_display_the_window_mode_fails_cleanly_instead_of_crashing()
    {
        var r = await GameProcess.RunAsync(["--frames", "5", "--data-dir", _dir]);
        // GameProcess removes DISPLAY, so no window can open. Code 3 sets this apart from a bad
        // option, which exits with 2.
        Assert.Equal(3, r.ExitCode);
    }

    [SkippableFact]
    public async Task Without_a_sound_device_the_window_says_so_in_one_line()
    {
        Skip.IfNot(GameProcess.HasXvfb, "xvfb-run is not installed");
        // An empty ALSA configuration names no device at all, whatever the machine has.
        var alsa = Path.Combine(_dir, "alsa.conf");
        File.WriteAllText(alsa, "");
        var r = await GameProcess.RunAsync(["--frames", "5", "--data-dir", _dir], underXvfb: true,
            environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        // Both streams are searched, because a sound library may print its own complaints to the
        // error stream past the game's log.
        var all = (r.Output + "\n" + r.Errors).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var audio = all.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal)).ToList();
        // Compares the whole list, so a second line about audio fails the test just as a missing
        // warning does.
        Assert.Equal(["[warn] No audio device: the game runs silently."], audio);
    }

    [SkippableFact]
    public async Task On_a_1280x800_screen_the_window_opens_whole_in_the_design_shape()
    {
        Skip.IfNot(GameProcess.HasXvfb, "xvfb-run is not installed");
        var shot = Path.Combine(_dir, "fit.png");
        var r = await GameProcess.RunAsync(["--frames", "5", "--screenshot", shot, "--data-dir", _dir], underXvfb: true, screen: "1280x800");
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        var image = Engine.Packages.ImageData.FromPng(File.ReadAllBytes(shot));
        // Room is left for a title bar and a panel, and the shape is the design's 9:16.
        Assert.InRange(image.Height, 640, 800 - 40);
        // Cross-multiplied to stay in whole numbers, so the shape must be exact: 405 x 720 passes,
        // as 720 x 9 and 405 x 16 are both 6480.
        Assert.Equal(image.Height * 9, image.Width * 16);
    }

    [SkippableFact]
    public async Task The_window_reopens_at_the_remembered_size_with_the_picture_letterboxed()
    {
        Skip.IfNot(GameProcess.HasXvfb, "xvfb-run is not installed");
        // Written before the start, in the data folder the program is given, as if an earlier run
        // had remembered this size.
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), """{ "Tarnivale.window.width": 700, "Tarnivale.window.height": 600 }""");
        var shot = Path.Combine(_dir, "wide.png");
        var r = await GameProcess.RunAsync(["--frames", "5", "--screenshot", shot, "--data-dir", _dir], underXvfb: true, screen: "1280x800");
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        var image = Engine.Packages.ImageData.FromPng(File.ReadAllBytes(shot));
        Assert.Equal((700, 600), (image.Width, image.Height));
        // 600 px high holds a 338 px wide picture: bars of 181 px each side, the same colour top to bottom.
        uint bar = image.GetPixel(5, 5);
        // The picture covers x from 181 to 518. This point is near the bottom of the left bar, the
        // next one is in the right bar, and x = 350 is inside the picture.
        Assert.Equal(bar, image.GetPixel(175, 590));
        Assert.Equal(bar, image.GetPixel(695, 300));
        Assert.NotEqual(bar, image.GetPixel(350, 5));
    }
}
