/*
 * Exercises PackageLoader against a local content server and a cache in a temporary folder. NewRun
 * builds a fresh host and loader over the same folder, so calling it twice in a test acts as a
 * restart of the program. Run pumps the host until a download ends, since completion is delivered
 * through the host's frames. The server's request counts and the files left in the cache show
 * whether a download really took place.
 */
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Packages;
using Tarnivale.Testing;

namespace Tarnivale.Engine.Tests.Packages;

public sealed class PackageLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the server, its counts and
    /// the data folder start out empty every time.
    /// </summary>
    private readonly TestContentServer _server = new();
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("tarnivale-pkg-").FullName;
    private readonly byte[] _package = Fixtures.SmallPackage();
    private readonly string _hash;

    public PackageLoaderTests()
    {
        // The hash must be set before PackagePath is read, because the path is built from it.
        _hash = PackageHash.Of(_package);
        _server.Serve(PackagePath, _package);
    }

    /// <summary>
    /// The double slash is deliberate in the sense that serving, requesting and counting share this
    /// exact string; a client that collapsed it would ask for another path.
    /// </summary>
    private string PackagePath => "/content//dialogs_" + _hash;

    private string Url => _server.BaseUrl + PackagePath;

    /// <summary>
    /// Nothing carries over between two runs except the data folder and the server, so a hit in the
    /// second run must come from disk.
    /// </summary>
    private (HeadlessHost Host, PackageLoader Loader) NewRun()
    {
        var host = new HeadlessHost(new WorldOptions { AppInfo = new AppInfo("v1", "en", RuntimePlatform.Linux, _dataFolder) });
        var loader = new PackageLoader(host.World, types: Fixtures.Types);
        return (host, loader);
    }

    private static PackageDownload Run(HeadlessHost host, PackageDownload d)
    {
        host.PumpUntil(() => d.IsDone, what: "the package");
        return d;
    }

    [Fact]
    public void A_second_run_with_the_same_data_folder_downloads_nothing()
    {
        var (host1, loader1) = NewRun();
        var first = Run(host1, loader1.Load(Url, "dialogs", _hash));
        Assert.Null(first.Error);
        Assert.False(first.FromCache);
        Assert.True(File.Exists(Path.Combine(_dataFolder, "packages", "dialogs_" + _hash)));

        var (host2, loader2) = NewRun();
        var second = Run(host2, loader2.Load(Url, "dialogs", _hash));
        Assert.True(second.FromCache);
        // Still one after two loads: the first run fetched the package, and the second took it
        // from the cache.
        Assert.Equal(1, _server.CountOf(PackagePath));
        Assert.Equal(0, loader2.RequestsStarted);
        Assert.Equal("Hello", second.Package!.Instantiate("Panel.template").Child("Title").RequireComponent<Marker>().tag);
    }

    [Theory]
    [InlineData("flip a byte")]
    [InlineData("truncate")]
    [InlineData("valid zip, other content")]
    public void A_cached_file_whose_bytes_no_longer_match_is_replaced_by_a_fresh_download(string damage)
    {
        var (host1, loader1) = NewRun();
        Run(host1, loader1.Load(Url, "dialogs", _hash));
        var cached = Path.Combine(_dataFolder, "packages", "dialogs_" + _hash);
        var bytes = File.ReadAllBytes(cached);
        // Inverting a byte guarantees a change, and the cut leaves a third of the file. The last
        // case is a readable package with another label, which can be caught by comparing the hash
        // but not by opening the zip.
        File.WriteAllBytes(cached, damage switch
        {
            "flip a byte" => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)~b : b).ToArray(),
            "truncate" => bytes[..(bytes.Length / 3)],
            _ => Fixtures.SmallPackage(label: "Tampered"),
        });

        var (host2, loader2) = NewRun();
        var again = Run(host2, loader2.Load(Url, "dialogs", _hash));
        Assert.Null(again.Error);
        Assert.False(again.FromCache);
        // One request filled the cache and the other replaced the damaged file, whose bytes are
        // checked next.
        Assert.Equal(2, _server.CountOf(PackagePath));
        Assert.Equal(_package, File.ReadAllBytes(cached));
        Assert.Equal("Hello", again.Package!.LoadTemplate("Panel.template").RequireComponent<Everything>().text);
    }

    [Fact]
    public void Asking_again_while_in_flight_returns_the_same_download_and_sends_one_request()
    {
        // Starts with no permits, so the server stops halfway through the body until Release; that
        // keeps the download in flight while the test looks at it.
        using var hold = new SemaphoreSlim(0);
        _server.HoldHalfway = hold;
        var (host, loader) = NewRun();
        var first = loader.Load(Url, "dialogs", _hash);
        host.PumpUntil(() => first.Progress > 0.45f, what: "progress from Content-Length");
        // The server holds at half the body, so progress should rest near 0.5; the range leaves
        // some room on both sides.
        Assert.InRange(first.Progress, 0.45f, 0.55f);
        Assert.False(first.IsDone);
        // Callers asking during the download share one object, so they also see the same progress
        // and result.
        Assert.Same(first, loader.Load(Url, "dialogs", _hash));
        hold.Release();
        Run(host, first);
        Assert.Equal(1f, first.Progress);
        Assert.Equal(1, _server.CountOf(PackagePath));
    }

    /// <summary>
    /// The first value selects the setup in the test, the second is the package name, and the third
    /// must appear in the error.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "missing", "dialogs", "HTTP/1.1 404" },
        { "refused", "dialogs", "refused" },
        { "other bytes", "dialogs", "does not match its hash" },
        { "bad name", "../../etc", "not a valid package name" },
        { "bad hash", "dialogs", "not a package hash" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_reports_why_on_the_main_thread_and_caches_nothing(string failure, string name, string expected)
    {
        var (host, loader) = NewRun();
        var (url, hash) = failure switch
        {
            "missing" => (_server.BaseUrl + "/content/dialogs_" + new string('0', 32), new string('0', 32)),
            "refused" => ($"http://127.0.0.1:{FreePort.Find()}/x", _hash),
            "other bytes" => (Url, new string('a', 32)),
            "bad hash" => (Url, "../../passwd"),
            _ => (Url, _hash),
        };
        // Serves good bytes under an address made from the wrong hash, so the request succeeds and
        // the failure can come only from the hash check.
        if (failure == "other bytes") _server.Serve("/content//dialogs_" + hash, _package);
        var d = loader.Load(failure == "other bytes" ? _server.BaseUrl + "/content//dialogs_" + hash : url, name, hash);
        // Even a bad name or hash, which needs no network, is reported while the host is pumped
        // and not inside Load. Callers can therefore treat every failure the same way.
        Assert.False(d.IsDone);
        Run(host, d);
        Assert.Null(d.Package);
        Assert.Contains(expected, d.Error);
        // The cache folder may not exist when nothing was stored, and GetFiles would throw on it,
        // so a missing folder counts as empty.
        Assert.Empty(Directory.Exists(loader.Cache.Folder) ? Directory.GetFiles(loader.Cache.Folder) : []);
    }

    [Fact]
    public void A_newer_version_replaces_the_older_one_in_the_cache()
    {
        var (host, loader) = NewRun();
        Run(host, loader.Load(Url, "dialogs", _hash));
        var newer = Fixtures.SmallPackage(label: "Newer");
        var newerHash = PackageHash.Of(newer);
        _server.Serve("/content//dialogs_" + newerHash, newer);
        Run(host, loader.Load(_server.BaseUrl + "/content//dialogs_" + newerHash, "dialogs", newerHash));
        // Both files begin with "dialogs_", so storing the newer hash must remove the older file
        // of the same package name.
        Assert.Equal(["dialogs_" + newerHash], Directory.GetFiles(loader.Cache.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_loaded_package_provides_its_scene_by_name_and_the_scene_wakes()
    {
        var (host, loader) = NewRun();
        Run(host, loader.Load(Url, "dialogs", _hash));
        // The document is stored as "sample.scene" but is asked for without its extension. Loading
        // the package was enough to make the scene known.
        var op = host.World.Scenes.LoadSceneAsync("sample");
        host.Step();
        Assert.Null(op.Error);
        var scene = host.World.Scenes.GetSceneByName("sample")!;
        Assert.Equal(["Ground", "Spinner"], scene.RootObjects.Select(r => r.Name));
        Assert.True(scene.Find("Spinner")!.RequireComponent<Everything>().IsActiveAndEnabled);

        var unknown = host.World.Scenes.LoadSceneAsync("no-such-scene");
        host.Step();
        // An unknown scene name is reported through the operation's Error after a step rather than
        // thrown by the call.
        Assert.Contains("unknown", unknown.Error);
    }

    public void Dispose()
    {
        _server.Dispose();
        // A file still in use can block the delete; a leftover temporary folder should not fail a
        // test that passed.
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
