/*
 * Runs AssetProxy against a local content server, from the manifest request to the cached asset.
 * The constructor publishes two packages under addresses that contain their hashes, then NewRun
 * points a fresh harness and proxy at that server. A test starts a load with Load, pumps frames
 * with StepUntil until a callback has come, and then compares the server's request log, the sent
 * notifications and the proxy's own tables. The data folder belongs to the test instance and
 * outlives a run, which lets a second run find what the first one stored.
 */
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Tests.Host;

public sealed class AssetProxyTests : IDisposable
{
    // The headless clock starts at 2026-01-01 12:00 UTC.
    private const long StartUnixSeconds = 1767268800;

    private readonly TestContentServer _server = new();
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("tarnivale-assets-").FullName;
    /// <summary>
    /// Both the package addresses and the manifest are made from these hashes, so the two agree as
    /// long as packages are added through Publish.
    /// </summary>
    private readonly Dictionary<string, string> _hashes = new();
    private AppHarness _app;
    private AssetProxy _proxy;

    public AssetProxyTests()
    {
        Publish("dialogs", Package("Panel"));
        Publish("sample", Package("Other"));
        (_app, _proxy) = NewRun();
    }

    /// <summary>
    /// The template has a child so that a copy can be checked below its root, and main.scene is the
    /// scene path that GetFirstScenePath must find.
    /// </summary>
    private static byte[] Package(string root)
    {
        var panel = new GameObject(root);
        panel.CreateChild("Title");
        return new PackageBuilder("x").AddTemplate("Panel.template", panel).AddScene("main.scene", new GameObject("Floor")).Build();
    }

    /// <summary>
    /// The manifest is written from all hashes so far and served again on each call, so after the
    /// second call it lists both packages. The double slash is part of the address the requests are
    /// compared with.
    /// </summary>
    private void Publish(string name, byte[] bytes)
    {
        _hashes[name] = PackageHash.Of(bytes);
        _server.Serve($"/content//{name}_{_hashes[name]}", bytes);
        _server.Serve("/content//manifest_v1.json", PackageManifest.Write(_hashes));
    }

    /// <summary>
    /// Leaves the previous harness alone: a test that starts a second run disposes the first one
    /// itself. The settings must point at the server before they go into the harness.
    /// </summary>
    private (AppHarness, AssetProxy) NewRun()
    {
        var settings = GameSettings.Load();
        settings.PointStageAt(GameSettings.ApiStage.development, _server.BaseUrl);
        var app = new AppHarness(new WorldOptions { AppInfo = new AppInfo("v1", "en", RuntimePlatform.Linux, _dataFolder) }, settings);
        var proxy = new AssetProxy();
        app.Facade.RegisterProxy(proxy);
        return (app, proxy);
    }

    private string ManifestPath => "/content//manifest_v1.json";

    /// <summary>
    /// Throws for a name that was never published, as it has no hash.
    /// </summary>
    private string PackagePath(string name) => $"/content//{name}_{_hashes[name]}";

    private int Sent(string name) => _app.Sent.Count(n => n.Name == name);

    private void StepUntil(Func<bool> condition, string what) => _app.Host.PumpUntil(condition, what: what);

    /// <summary>
    /// The count is handed out as a function because a plain int would be copied here, before the
    /// load has finished. The error list can be returned as it is, since the callback adds to the
    /// same object.
    /// </summary>
    private (List<string> Errors, Func<int> Completions) Load(string name)
    {
        var errors = new List<string>();
        int done = 0;
        _proxy.LoadBundle(name, () => done++, errors.Add);
        return (errors, () => done);
    }

    [Fact]
    public void A_load_fetches_the_manifest_then_the_package_at_their_exact_addresses_and_ends_in_one_ASSET_LOADED()
    {
        var (errors, completions) = Load("dialogs");
        StepUntil(() => completions() > 0, "dialogs");
        // The order counts: the package's address is known only from the manifest. The manifest's
        // own address stays the same, so it carries the clock's seconds as a query, while the
        // package has its hash in the path.
        Assert.Equal([ManifestPath + "?cachebreaker=" + StartUnixSeconds, PackagePath("dialogs")], _server.Requests);
        Assert.Contains("LOADING ASSET BUNDLE FROM " + _server.BaseUrl + PackagePath("dialogs"), _app.LogSink.Texts);
        Assert.Equal((1, 0, 1), (Sent(Notifications.ASSET_LOADED), Sent(Notifications.ASSET_LOAD_FAILED), completions()));
        // Only a lower bound, since the number of progress notifications depends on how long the
        // transfer takes.
        Assert.True(Sent(Notifications.ASSET_LOADING) >= 1);
        var loaded = (AssetLoadingVO)_app.Sent.Single(n => n.Name == Notifications.ASSET_LOADED).Body!;
        Assert.Equal(("dialogs", 1f, true, null), (loaded.name, loaded.progress, loaded.isComplete, loaded.error));
        Assert.Empty(errors);
        Assert.NotNull(_proxy.GetAssetBundle("dialogs"));
        Assert.Null(_proxy.GetLoadingDataForBundle("dialogs"));
        Assert.Equal("main.scene", _proxy.GetFirstScenePath("dialogs"));
    }

    [Fact]
    public void A_package_in_flight_starts_nothing_new_and_progress_is_sent_every_tenth_of_a_second()
    {
        // The server stops in the middle of the package until this is released, which keeps the
        // first load in flight for as long as the test needs.
        using var hold = new SemaphoreSlim(0);
        _server.HoldHalfway = hold;
        var (_, first) = Load("dialogs");
        StepUntil(() => _proxy.GetLoadingDataForBundle("dialogs")?.progress > 0.4f, "half the package");
        var (secondErrors, second) = Load("dialogs");

        int before = Sent(Notifications.ASSET_LOADING);
        _app.Step(60);
        // One second of frames while the download is held: ten polls, each with the half-way progress.
        Assert.InRange(Sent(Notifications.ASSET_LOADING) - before, 10, 11);
        var progress = _app.Sent.Where(n => n.Name == Notifications.ASSET_LOADING).Select(n => ((AssetLoadingVO)n.Body!).progress).Last();
        Assert.InRange(progress, 0.45f, 0.55f);

        hold.Release();
        StepUntil(() => first() > 0, "dialogs");
        _app.Step(10);
        // The second caller gets neither callback, even when the shared download succeeds; it has
        // to listen for ASSET_LOADED instead.
        Assert.Equal((1, 0, 1), (Sent(Notifications.ASSET_LOADED), second(), _server.CountOf(PackagePath("dialogs"))));
        Assert.Empty(secondErrors);
    }

    [Fact]
    public void The_manifest_is_fetched_once_per_run_except_by_loads_started_before_it_arrived()
    {
        // Both loads start before any frame is pumped, so neither finds a manifest and each
        // requests its own.
        var (_, dialogs) = Load("dialogs");
        var (_, sample) = Load("sample");
        StepUntil(() => dialogs() + sample() == 2, "both packages");
        Assert.Equal(2, _server.CountOf(ManifestPath));

        // Forgetting the packages forces a real load of sample, while the hashes already held make
        // a third manifest request unnecessary.
        _proxy.assetBundles.Clear();
        var (_, again) = Load("sample");
        StepUntil(() => again() == 1, "sample again");
        Assert.Equal(2, _server.CountOf(ManifestPath));
    }

    [Fact]
    public void A_failed_manifest_is_reported_at_once_and_the_next_load_asks_for_it_again()
    {
        // One request is answered with an error, so the second attempt further down gets through.
        _server.Fail(ManifestPath, 1);
        var (errors, completions) = Load("dialogs");
        StepUntil(() => errors.Count > 0, "the manifest failure");
        var expected = "Error loading asset bundle manifest at " + _server.BaseUrl + ManifestPath + "?cachebreaker=" + StartUnixSeconds + ", HTTP/1.1 500";
        Assert.StartsWith(expected, errors.Single());
        var failed = (AssetLoadingVO)_app.Sent.Single(n => n.Name == Notifications.ASSET_LOAD_FAILED).Body!;
        // A failed load also reports progress 1 and isComplete true, so a listener has to tell it
        // by the error or by the notification's name.
        Assert.Equal((1f, true, errors[0]), (failed.progress, failed.isComplete, failed.error));
        // The hashes stay null after a failure, and that is what makes the next load ask for the
        // manifest again.
        Assert.Null(_proxy.assetBundleHashes);
        Assert.Equal(0, _server.CountOf("/content//dialogs"));

        // Adds to the same error list, so the count of 1 below also shows that the second attempt
        // reported nothing.
        _proxy.LoadBundle("dialogs", () => { }, errors.Add);
        StepUntil(() => _proxy.GetAssetBundle("dialogs") != null, "the second attempt");
        Assert.Equal((2, 1, 1), (_server.CountOf(ManifestPath), Sent(Notifications.ASSET_LOADED), errors.Count));
        _ = completions;
    }

    /// <summary>
    /// With 3 failures the fourth request succeeds; with 4 it fails too and the load gives up. Both
    /// cases make four requests and log three retry lines, as the last failure is not followed by a
    /// retry.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_failing_package_is_tried_four_times_with_three_retry_lines(int failures, bool loads)
    {
        _server.Fail(PackagePath("dialogs"), failures);
        var (errors, completions) = Load("dialogs");
        StepUntil(() => errors.Count + completions() > 0, "the end of the load");
        // A few more frames, so that a late second notification or callback would be counted
        // below.
        _app.Step(5);
        var retryLine = $"Failed to load asset bundle dialogs from {_server.BaseUrl}{PackagePath("dialogs")}. Retrying...";
        Assert.Equal(3, _app.LogSink.Texts.Count(t => t == retryLine));
        Assert.Equal(Math.Min(failures + 1, 4), _server.CountOf(PackagePath("dialogs")));
        Assert.Equal(1, _server.CountOf(ManifestPath));
        Assert.Equal(loads ? (1, 0, 1, 0) : (0, 1, 0, 1),
            (Sent(Notifications.ASSET_LOADED), Sent(Notifications.ASSET_LOAD_FAILED), completions(), errors.Count));
        if (!loads) Assert.StartsWith("HTTP/1.1 500", errors[0]);
    }

    [Fact]
    public void A_package_missing_from_the_manifest_fails_with_a_clear_error_and_no_request()
    {
        var (errors, _) = Load("basketball");
        StepUntil(() => errors.Count > 0, "the failure");
        Assert.Contains("basketball is not listed in the manifest", errors[0]);
        // The error also names the packages the manifest does list.
        Assert.Contains("dialogs, sample", errors[0]);
        Assert.Equal(1, Sent(Notifications.ASSET_LOAD_FAILED));
        Assert.Equal([ManifestPath + "?cachebreaker=" + StartUnixSeconds], _server.Requests);
    }

    [Fact]
    public void LoadAsset_serves_a_cached_key_without_touching_the_package_and_Instantiate_copies()
    {
        // Before the package is loaded the answer is null, not an exception.
        Assert.Null(_proxy.LoadAsset<GameObject>("dialogs", "Panel.template"));
        var (_, done) = Load("dialogs");
        StepUntil(() => done() > 0, "dialogs");

        var template = _proxy.LoadAsset<GameObject>("dialogs", "Panel.template")!;
        Assert.Equal("Panel", template.Name);
        Assert.Same(template, _proxy.assetCache[AssetProxy.AssetKey("dialogs", "Panel.template")]);

        var sentinel = new GameObject("FromTheCache");
        // The key is written out here to pin down the form AssetKey gives it. With the packages
        // cleared on the next line, the sentinel can come only from the cache.
        _proxy.assetCache["Assets/AssetBundles/dialogs/Panel.template"] = sentinel;
        _proxy.assetBundles.Clear();
        Assert.Same(sentinel, _proxy.LoadAsset<GameObject>("dialogs", "Panel.template"));
        // A cached asset of another type gives null.
        Assert.Null(_proxy.LoadAsset<ImageData>("dialogs", "Panel.template"));

        _proxy.assetCache.Clear();
        Assert.Null(_proxy.Instantiate("dialogs", "Panel.template"));
        Assert.Null(_proxy.LoadAsset<GameObject>("dialogs", "Missing.template"));
    }

    [Fact]
    public void Instantiate_gives_a_fresh_copy_each_time()
    {
        var (_, done) = Load("dialogs");
        StepUntil(() => done() > 0, "dialogs");
        var a = _proxy.Instantiate("dialogs", "Panel.template")!;
        var b = _proxy.Instantiate("dialogs", "Panel.template")!;
        Assert.NotSame(a, b);
        Assert.NotSame(_proxy.LoadAsset<GameObject>("dialogs", "Panel.template"), a);
        // The child must be there too: the copy takes in the whole tree.
        Assert.NotNull(a.Child("Title"));
    }

    [Fact]
    public void A_second_run_with_the_same_data_folder_fetches_only_the_manifest()
    {
        var (_, done) = Load("dialogs");
        StepUntil(() => done() > 0, "dialogs");
        // The first run ends before the second opens the same data folder. The hashes are
        // unchanged, so the package keeps its address and its count stays at 1 if it is read from
        // disk.
        _app.Dispose();
        (_app, _proxy) = NewRun();

        var (_, again) = Load("dialogs");
        StepUntil(() => again() > 0, "dialogs from the cache");
        Assert.Equal(2, _server.CountOf(ManifestPath));
        Assert.Equal(1, _server.CountOf(PackagePath("dialogs")));
        Assert.NotNull(_proxy.LoadAsset<GameObject>("dialogs", "Panel.template"));
    }

    public void Dispose()
    {
        _app.Dispose();
        _server.Dispose();
        // A file still in use must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind.
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
