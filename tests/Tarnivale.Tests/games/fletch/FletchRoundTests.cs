using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Games.Fletch;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.Fletch;

// A whole round as the bot plays it: arrows stuck in clear bark, the planned foul ending it with one
// report, and the music and the effects reaching the mixer along the way.
public sealed class FletchRoundTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // The game's package as the loader would hold it, with a short tone for every clip the scene names.
    private void RegisterPackage()
    {
        PackageTypeRegistry.Default.RegisterAssembly(typeof(FletcherGameController).Assembly);
        var builder = new PackageBuilder(FletchScene.GameIdentifier).AddScene(FletchScene.ScenePath, FletchScene.Build());
        foreach (var clip in FletchScene.SoundClips)
            builder.AddSound("sounds/" + clip + ".wav", AudioSynth.Tone(clip, 440, clip.Contains("music") ? 4f : 0.3f).ToWav());
        var package = Package.Load(FletchScene.GameIdentifier, builder.Build());
        var assets = _app.Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        if (assets == null) _app.Facade.RegisterProxy(assets = new AssetProxy());
        assets.assetBundles[package.Name] = package;
    }

    [Fact]
    public void The_bot_sticks_arrows_then_fouls_and_the_round_is_reported_once_with_its_sounds_heard()
    {
        RegisterPackage();
        var board = new FletchBoard(_app);
        var audio = AudioSystem.Of(_app.World);
        var heard = new Dictionary<string, float>();
        bool Listen()
        {
            foreach (var v in audio.Voices) heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
            return false;
        }
        board.RunUntil(() => Listen() || board.Game.gameState == FletcherGameController.GameState.STARTED, 10, "play to start");
        var bot = new Engine.Scene.GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(bot);
        var player = bot.AddComponent(new FletchAutoPlayer { input = _app.Host.Input, foulAtShot = 5 });
        board.RunUntil(() => Listen() || player.roundOver, 60, "the round to end");
        for (int i = 0; i < 30; i++) { board.RunFor(1 / 60.0); Listen(); }

        Assert.Equal([4], board.Reports);
        Assert.Equal(5, player.shots);
        foreach (var clip in new[] { "fletch_music", "countdown_tick", "countdown_go", "fletch_charge", "fletch_release", "fletch_hit", "fletch_lose" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
    }
}
