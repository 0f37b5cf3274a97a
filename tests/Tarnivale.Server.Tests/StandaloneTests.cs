/*
 * Starts the server through Standalone's own argument parsing and checks, over HTTP and on disk,
 * which content it serves. The two serving tests get options from the Parse helper, pass them to
 * StartAsync and take the address from BaseUrl, since the port is only known once the server
 * listens. The refusal test calls Standalone.Parse directly because it expects null and an error
 * text. xUnit creates a new instance per test case, so no two cases share a folder.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tarnivale.Server.Hosting;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>The server started from the command line, as a newcomer starts it from the README.</summary>
public sealed class StandaloneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnivale-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // If the folder was never created this throws DirectoryNotFoundException, which is an
            // IOException, so the catch below covers that case too.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Port 0 makes the system pick a free port, so parallel tests do not collide. A rejected
    /// argument becomes an exception carrying the parser's own message.
    /// </summary>
    private GameServerOptions Parse(params string[] args) =>
        Standalone.Parse(["--urls", "http://127.0.0.1:0", .. args], _dir, out var error) ?? throw new InvalidOperationException(error);

    [Fact]
    public async Task An_empty_data_folder_gets_the_content_built_and_the_game_finds_its_games()
    {
        await using var server = await Standalone.StartAsync(Parse("--data-dir", "data"));
        var api = new ApiClient(server.BaseUrl);

        using var manifestResponse = await api.Raw("GET", "/content//manifest_v1.json");
        Assert.Equal(HttpStatusCode.OK, manifestResponse.StatusCode);
        var manifest = JsonNode.Parse(await manifestResponse.Content.ReadAsStringAsync())!.AsObject();
        var dialogs = manifest["dialogs"]!.GetValue<string>();
        // The manifest's value is the suffix of the package's file name, so this request fails if
        // the manifest and the built files disagree.
        using var package = await api.Raw("GET", "/content/Windows/dialogs_" + dialogs);
        Assert.Equal(HttpStatusCode.OK, package.StatusCode);

        var games = (await Player.SignIn(api)).Login["data"]!["games"]!.AsArray()
            .Select(g => g!["identifier"]!.GetValue<string>()).ToList();
        Assert.NotEmpty(games);
        // The check runs one way: the manifest may hold keys that are not games, such as dialogs.
        Assert.All(games, game => Assert.True(manifest.ContainsKey(game), $"{game} is listed but has no package"));
        Assert.True(File.Exists(Path.Combine(_dir, "data", "content", "manifest_v1.json")));
    }

    [Fact]
    public async Task A_named_content_folder_is_served_as_built_elsewhere()
    {
        var elsewhere = Path.Combine(_dir, "built");
        Directory.CreateDirectory(elsewhere);
        // The manifest names a package that is not on disk, so a build into this folder would show
        // up as changed text or as a second file.
        File.WriteAllText(Path.Combine(elsewhere, "manifest_v1.json"), """{"dialogs":"0123456789abcdef0123456789abcdef"}""");

        await using var server = await Standalone.StartAsync(Parse("--data-dir", "data", "--content-root", "built"));
        using var response = await new ApiClient(server.BaseUrl).Raw("GET", "/content//manifest_v1.json");

        Assert.Equal("""{"dialogs":"0123456789abcdef0123456789abcdef"}""", await response.Content.ReadAsStringAsync());
        Assert.Equal(["manifest_v1.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data", "content")));
    }

    [Theory]
    [InlineData("--data_dir", "x")]   // a typo is named, not silently ignored
    [InlineData("--data-dir")]        // a value is missing
    [InlineData("data")]
    public void Arguments_it_does_not_know_are_refused_with_the_options_listed(params string[] args)
    {
        Assert.Null(Standalone.Parse(args, _dir, out var error));
        Assert.Contains("--data-dir DIR", error, StringComparison.Ordinal);
    }
}
