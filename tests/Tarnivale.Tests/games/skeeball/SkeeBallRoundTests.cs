using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Games.SkeeBall;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.SkeeBall;

// A whole game as the bot plays it through the mouse: nine balls counted, some given back on the way,
// one report, and the music and the effects reaching the mixer.
public sealed class SkeeBallRoundTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // The game's package as the loader would hold it, with a short tone for every clip the scene names.
    private void RegisterPackage()
    {
        PackageTypeRegistry.Default.RegisterAssembly(typeof(SkeeBallGameController).Assembly);
        var builder = new PackageBuilder(SkeeBallScene.GameIdentifier).AddScene(SkeeBallScene.ScenePath, SkeeBallScene.Build());
        foreach (var clip in SkeeBallScene.SoundClips)
            builder.AddSound("sounds/" + clip + ".wav", AudioSynth.Tone(clip, 440, clip.Contains("music") ? 4f : 0.3f).ToWav());
        var package = Package.Load(SkeeBallScene.GameIdentifier, builder.Build());
        var assets = _app.Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        if (assets == null) _app.Facade.RegisterProxy(assets = new AssetProxy());
        assets.assetBundles[package.Name] = package;
    }

    [Fact]
    public void The_bot_rolls_nine_counted_balls_and_the_game_is_reported_once_with_its_sounds_heard()
    {
        RegisterPackage();
        var board = new SkeeBallBoard(_app);
        var audio = AudioSystem.Of(_app.World);
        var heard = new Dictionary<string, float>();
        bool Listen()
        {
            foreach (var v in audio.Voices) heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
            return false;
        }
        var bot = new Engine.Scene.GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(bot);
        var player = bot.AddComponent(new SkeeBallAutoPlayer { input = _app.Host.Input });
        var sensors = board.Root.GetComponentsInChildren<BallSensor>();
        board.RunUntil(() => Listen() || player.roundOver, 150, "the game to end");

        var report = Assert.Single(board.Reports);
        Assert.Equal(board.Game.score, report);
        Assert.Equal(9, sensors.Sum(s => s.hits));
        Assert.Equal(sensors.Sum(s => s.hits * s.sensorValue), board.Game.score);
        // Some rolls came back and were rolled again; some scored, and not every one in the same ring.
        Assert.True(player.rolls > 9, $"{player.rolls} rolls");
        Assert.True(sensors.Count(s => s.hits > 0) >= 2, string.Join(", ", sensors.Select(s => s.GameObject.Name + "=" + s.hits)));
        Assert.True(board.Game.score > 0);
        foreach (var clip in new[] { "skeeball_ready_music", "skeeball_music", "skeeball_tick", "skeeball_go", "skeeball_roll", "skeeball_return", "skeeball_score", "skeeball_over" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
    }
}
