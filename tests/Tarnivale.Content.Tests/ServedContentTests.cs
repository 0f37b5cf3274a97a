/*
 * Builds content into a temporary folder, starts a real game server on it, and reads it back as a
 * client would. One test runs the app, loads two packages through AssetProxy and turns them into a
 * dialog, pictures, a sound and a scene. The other asks for each game's pictures over plain HTTP
 * and compares them with the authored bytes. The server is started before each test and stopped
 * after it.
 */
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.Server;
using Tarnivale.Testing;

namespace Tarnivale.Content.Tests;

// The whole path: authoring code → content folder → the game server → the app's loader → live objects.
public sealed class ServedContentTests : IAsyncLifetime
{
    private readonly string _root = Directory.CreateTempSubdirectory("tarnivale-served-").FullName;
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        // The content is in place before the server starts on it. The version must equal the one
        // given to AppInfo in the app test, since manifests are named by version.
        ContentBuilder.EnsureBuilt(Path.Combine(_root, "content"), "v1");
        _server = await GameServer.StartAsync(new GameServerOptions { DataDir = Path.Combine(_root, "server"), ContentRoot = Path.Combine(_root, "content") });
    }

    public async Task DisposeAsync()
    {
        // The server stops first, because its data folder lies under the folder deleted next.
        await _server.DisposeAsync();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_app_loads_built_packages_from_the_game_server_through_the_empty_platform_folder()
    {
        var settings = GameSettings.Load();
        // The app has to look at this test's server before the harness starts with these settings.
        settings.PointStageAt(GameSettings.ApiStage.development, _server.BaseUrl);
        using var app = new AppHarness(new WorldOptions { AppInfo = new AppInfo("v1", "en", RuntimePlatform.Linux, Path.Combine(_root, "client")) }, settings);
        var proxy = new AssetProxy();
        app.Facade.RegisterProxy(proxy);
        var errors = new List<string>();
        proxy.LoadBundle("dialogs", null, errors.Add);
        proxy.LoadBundle("sample", null, errors.Add);
        // The wait ends when both packages are in or at the first error, so a failed load is
        // reported by the next line rather than as a timeout.
        app.Host.PumpUntil(() => proxy.GetAssetBundle("dialogs") != null && proxy.GetAssetBundle("sample") != null || errors.Count > 0, what: "both packages");
        Assert.Empty(errors);
        // The double slash is the empty platform folder: on Linux nothing stands between content/
        // and the file name.
        Assert.Contains(app.LogSink.Texts, t => t.StartsWith("LOADING ASSET BUNDLE FROM " + _server.BaseUrl + "/content//dialogs_", StringComparison.Ordinal));

        var dialog = proxy.Instantiate("dialogs", "SampleDialog.template")!;
        Assert.False(dialog.ActiveSelf);
        Assert.NotNull(dialog.Child("Panel/BackButton").GetComponent<Button>());
        Assert.NotNull(proxy.LoadAsset<ImageData>("dialogs", "images/beta/icon_token.png"));
        var sprite = proxy.LoadAsset<Sprite>("dialogs", "images/chevron.png")!;
        // A second request must return the same object, and the sprite must share its texture with
        // a direct texture request, so one picture is not held twice.
        Assert.Same(sprite, proxy.LoadAsset<Sprite>("dialogs", "images/chevron.png"));
        Assert.Same(proxy.LoadAsset<Texture>("dialogs", "images/chevron.png"), sprite.Texture);
        Assert.NotNull(proxy.LoadAsset<SoundData>("dialogs", "sounds/tarnivale_menu_ui_token_v1.wav"));

        var op = app.World.Scenes.LoadSceneAsync("sample");
        // The sample package is already loaded, so a single step has to finish the scene.
        app.Step();
        Assert.Null(op.Error);
        Assert.NotNull(app.World.Scenes.GetSceneByName("sample")!.Find("Block4"));
    }

    [Theory]
    [InlineData("icon.png")]
    [InlineData("tutorial_1.png")]
    public async Task Each_game_s_picture_address_serves_the_picture_authored_for_that_game(string file)
    {
        using var http = new HttpClient();
        var served = new Dictionary<string, byte[]>();
        foreach (var game in MiniGamesProxy.SUPPORTED_GAME_IDENTIFIERS)
        {
            using var response = await http.GetAsync($"{_server.BaseUrl}/images/games/{game}/{file}");
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            served[game] = await response.Content.ReadAsByteArrayAsync();
        }
        var authored = ContentBuilder.BuildPictures();
        foreach (var (game, bytes) in served)
            Assert.True(authored[$"images/games/{game}/{file}"].AsSpan().SequenceEqual(bytes), $"{game}'s {file} is not the authored picture");
        // Arrays compare by reference, so the bytes become hex text before Distinct; one picture
        // served for two games would lower the count.
        Assert.Equal(served.Count, served.Values.Select(Convert.ToHexString).Distinct().Count());
    }
}
