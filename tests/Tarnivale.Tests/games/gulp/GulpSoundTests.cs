using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Games.Gulp;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.Gulp;

// What a player hears of a round: the music of each state, the countdown, the drops, the birds eating, the
// splashes and the low-time warning reach the mixer with a gain above zero.
public sealed class GulpSoundTests : IDisposable
{
    private readonly AppHarness _app = new AppHarness().Boot();

    public void Dispose() => _app.Dispose();

    // The game's package as the loader would hold it, with a short tone for every clip the scene names.
    private void RegisterPackage()
    {
        PackageTypeRegistry.Default.RegisterAssembly(typeof(GameController).Assembly);
        var scene = GulpScene.Build();
        var builder = new PackageBuilder(GulpScene.GameIdentifier).AddScene(GulpScene.ScenePath, scene);
        foreach (var clip in scene.GetComponentsInChildren<GameSound>(includeInactive: true).Select(s => s.clip).Distinct())
            builder.AddSound("sounds/" + clip + ".wav", AudioSynth.Tone(clip, 440, clip.Contains("music") ? 4f : 0.3f).ToWav());
        var package = Package.Load(GulpScene.GameIdentifier, builder.Build());
        _app.Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy)!.assetBundles[package.Name] = package;
    }

    [Fact]
    public void The_music_and_the_effects_of_a_round_reach_the_mixer()
    {
        _app.Step(3);
        RegisterPackage();
        // A short clock, so the round reaches its last five seconds before the bot runs out of feed.
        var board = new GulpBoard(_app, g => g.TotalSeconds = 8);
        var audio = AudioSystem.Of(_app.World);
        var heard = new Dictionary<string, float>();
        board.Bot();
        board.RunUntil(() =>
        {
            foreach (var v in audio.Voices) heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
            return board.Game.Reported;
        }, 90, "the round to end");

        foreach (var clip in new[] { "gulp_music_intro", "gulp_music_game", "gulp_music_over", "gulp_tick", "gulp_go", "gulp_launch", "gulp_eat", "gulp_splash", "gulp_low_time" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
    }
}
