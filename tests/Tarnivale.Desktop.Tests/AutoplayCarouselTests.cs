using System.Text.Json.Nodes;
using Tarnivale.Content;
using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Server;
using Tarnivale.Testing;

namespace Tarnivale.Desktop.Tests;

// With more than one game listed, the carousel opens on the first one: the bot must swipe to its own.
public sealed class AutoplayCarouselTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-carousel").FullName;
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        var settings = GameSettings.Load();
        ContentBuilder.EnsureBuilt(TestServer.SharedContentRoot, settings.version);
        // The built content publishes skee-ball, flap-stack, stacker, otter bop, gulp and fletch; a manifest naming basketball too puts it first in the list.
        var content = Path.Combine(_dir, "content");
        foreach (var file in Directory.EnumerateFiles(TestServer.SharedContentRoot, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(TestServer.SharedContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var manifestPath = Path.Combine(content, $"manifest_{settings.version}.json");
        var manifest = JsonNode.Parse(File.ReadAllText(manifestPath))!.AsObject();
        manifest["basketball"] = new string('0', 32);
        File.WriteAllText(manifestPath, manifest.ToJsonString());
        _server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = Path.Combine(_dir, "server"),
            ContentRoot = content,
            Salt = settings.currentAPIConfig!.requestSalt,
            AnalyticsWriteKey = settings.currentAPIConfig.analyticsWriteKey,
            // The bot plays in simulated time, faster than the wall clock the server reads.
            CheckShortestPlay = false,
        });
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_bot_swipes_the_carousel_to_its_game_and_plays_it()
    {
        using var run = new AutoplayRun(_server.BaseUrl, _dir, "stacker", 1);
        run.RunUntil();

        var games = Facade.Instance.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!.games!;
        Assert.Equal(["basketball", "skeeball", "flapstack", "stacker", "otterbop", "gulp", "fletch"], games.Select(g => g.identifier));
        Assert.True(run.Driver.exitCode == 0, string.Join("\n", run.Said));
        Assert.Contains(run.Said, s => s.StartsWith("round 1: score 250"));
    }
}
