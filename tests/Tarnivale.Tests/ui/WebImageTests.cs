/*
 * Tests how WebImage loads pictures: shared downloads, the memory and file caches, eviction,
 * failures and changes of address. Each test runs an app from App() against a PictureServer, sets
 * url on images made by Image, and steps frames with Pump until the reply has been handled. The
 * server's request count shows whether a picture came from the network or a cache. Apps made in
 * one test share a data directory, so a second one acts as a restart.
 */
using System.Numerics;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

public sealed class WebImageTests : IDisposable
{
    private readonly PictureServer _server = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own directory
    /// and starts with an empty file cache.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "webimage-" + Guid.NewGuid().ToString("N"));
    private static readonly Sprite DefaultPicture = new(Texture.FromRgba(1, 1, [9, 9, 9, 255], "default"));

    public void Dispose()
    {
        _server.Dispose();
        // The directory may not exist, as a test that keeps no picture need not write to it.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    // Replies come over a real socket: frames are stepped, waiting for posted work between them, within a
    // wall-clock limit.
    private static void Pump(StageFixture f, Func<bool> done, double seconds, string what = "the download")
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"Gave up waiting for {what}.");
            f.App.Step();
            // Checked again because the step may just have finished the job, and then there might
            // be no further work to wait for.
            if (!done()) Testing.Pumping.AwaitWork(f.App.Host);
        }
    }

    private StageFixture App() => new(new WorldOptions { AppInfo = new AppInfo("1.0.0", "en", RuntimePlatform.Linux, _dataDir) });

    private static WebImage Image(StageFixture f, string name, bool keep = false)
    {
        var go = new GameObject(name);
        RectTransform.Of(go).Place(new Vector2(0.5f), new Vector2(200, 200));
        // The default sprite is set before any address, so tests can recognise it when an image
        // falls back.
        var image = go.AddComponent(new WebImage { Sprite = DefaultPicture, doNotDestroyTexture = keep });
        go.SetParent(f.Stage.overlayLayer);
        f.App.Step();
        return image;
    }

    [Fact]
    public void A_kept_picture_downloads_once_is_served_from_memory_and_after_a_restart_from_the_file_cache()
    {
        var url = _server.BaseUrl + "avatar.png";
        using (var f = App())
        {
            var first = Image(f, "First", keep: true);
            var second = Image(f, "Second", keep: true);
            first.url = url;
            // The second request for the same address joins the download under way, hence one in
            // flight below and one request at the server.
            second.url = url;
            Assert.Equal(0f, first.Alpha);
            Assert.Equal(1, WebImage.DownloadsInFlight);
            Pump(f, () => first.isLoaded && second.isLoaded, 5, "the download");
            Assert.Equal(1, _server.Count("avatar.png"));
            Assert.Equal(url, first.Sprite!.Name);
            Assert.Same(first.Sprite, second.Sprite);
            // Loading does not make the picture fully visible at once; a quarter of a second is
            // enough for its alpha to go from 0 to 1.
            f.App.Host.RunFor(0.25);
            Assert.Equal(1f, first.Alpha);

            var third = Image(f, "Third", keep: true);
            third.url = url;
            Assert.True(third.isLoaded, "from memory at once");
            Assert.Equal(1, _server.Count("avatar.png"));
        }
        var file = Path.Combine(_dataDir, WebImage.CalculateMD5(url) + ".png");
        Assert.Equal(PictureServer.Png, File.ReadAllBytes(file));

        // The new fixture has cleared the memory cache, so only the file written by the first app
        // can supply the picture without another request.
        using (var f = App())
        {
            var again = Image(f, "Again", keep: true);
            int loaded = 0;
            // Set before the address, because a picture found in the file cache loads inside the
            // url setter and a later handler would miss the call.
            again.onLoaded = () => loaded++;
            again.url = url;
            Assert.True(again.isLoaded);
            Assert.Equal(1, loaded);
            // The served picture is 2 pixels wide and the default one 1, so this shows that the
            // file was really decoded.
            Assert.Equal(2, again.Sprite!.Texture.Width);
            f.App.Step(10);
            Assert.Equal(1, _server.Count("avatar.png"));
        }
    }

    [Fact]
    public void The_hundred_and_first_picture_evicts_the_least_recently_shown_and_its_images_fall_back()
    {
        using var f = App();
        var firstImage = Image(f, "Image0");
        firstImage.url = _server.BaseUrl + "p0.png";
        Pump(f, () => firstImage.isLoaded, 5);
        var other = Image(f, "Other");
        WebImage? watcher = null;
        // With p0 already loaded, p1 to p100 bring the total to 101 pictures, one more than the
        // cache is expected to hold.
        for (int i = 1; i <= 100; i++)
        {
            other.url = _server.BaseUrl + $"p{i}.png";
            Pump(f, () => other.isLoaded, 5, $"picture {i}");
            if (i == 1)
            {
                // The watcher shows p1 from memory and keeps it while Other moves on, so there is
                // still an image using p1 when it is evicted.
                watcher = Image(f, "Watcher");
                watcher.url = other.url;
                Assert.True(watcher.isLoaded);
            }
            if (i == 50) Assert.NotNull(WebImage.GetSpriteFromCache(_server.BaseUrl + "p0.png")); // touch: p0 becomes most recent
        }
        Assert.Equal(WebImage.MAX_IMAGES, WebImage.MemoryCacheSize);
        // The lookup at picture 50 made p0 newer than p1 to p50, which leaves p1 as the oldest
        // when p100 arrives.
        Assert.Null(WebImage.GetSpriteFromCache(_server.BaseUrl + "p1.png"));
        Assert.Same(firstImage.Sprite, WebImage.GetSpriteFromCache(_server.BaseUrl + "p0.png"));
        Assert.Same(DefaultPicture, watcher!.Sprite);
        Assert.Equal(0f, watcher.Alpha);
        Assert.False(File.Exists(Path.Combine(_dataDir, WebImage.CalculateMD5(_server.BaseUrl + "p0.png") + ".png")), "only kept pictures go to the file cache");
    }

    [Fact]
    public void A_failed_download_leaves_the_default_picture_invisible_and_a_late_picture_for_an_old_address_is_ignored()
    {
        using var f = App();
        var image = Image(f, "Broken");
        image.url = _server.BaseUrl + "missing.png";
        // Waits for the download count, not for isLoaded, which stays false after a failure.
        Pump(f, () => WebImage.DownloadsInFlight == 0, 5);
        Assert.Same(DefaultPicture, image.Sprite);
        Assert.Equal(0f, image.Alpha);
        Assert.False(image.isLoaded);
        Assert.Contains(f.App.LogSink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("missing.png"));

        image.url = _server.BaseUrl + "slow.png";
        // Cleared before any frame is stepped, so the reply for slow.png finds an image that no
        // longer wants it.
        image.url = "";
        Pump(f, () => WebImage.DownloadsInFlight == 0, 5);
        Assert.Same(DefaultPicture, image.Sprite);
        Assert.False(image.isLoaded);
    }

    // An address no picture can come from ends its download like any failure, so the address can be asked
    // for again and other pictures still arrive.
    [Theory]
    [InlineData("ftp://127.0.0.1:21/avatar.png")]
    [InlineData("file://fileserver/avatar.png")]
    [InlineData("avatar.png")]
    [InlineData("http://[127.0.0.1/avatar.png")]
    public void A_picture_address_that_is_not_http_fails_its_download_and_can_be_asked_for_again(string address)
    {
        using var f = App();
        var image = Image(f, "Odd");
        var good = Image(f, "Good");

        image.url = address;
        Pump(f, () => WebImage.DownloadsInFlight == 0, 5);
        Assert.Same(DefaultPicture, image.Sprite);
        Assert.False(image.isLoaded);
        Assert.Contains(f.App.LogSink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(address));

        // Going through the empty address makes the next assignment a change, not a repeat of the
        // value already set.
        image.url = "";
        image.url = address;
        // A new download starts, so the failed one left nothing behind that blocks the same
        // address.
        Assert.Equal(1, WebImage.DownloadsInFlight);
        good.url = _server.BaseUrl + "avatar.png";
        // Waits for both: the good picture must arrive, and the odd address must have failed a
        // second time before the last check.
        Pump(f, () => good.isLoaded && WebImage.DownloadsInFlight == 0, 5);
        Assert.False(image.isLoaded);
    }
}
