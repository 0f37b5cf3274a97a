/*
 * Plays one automated round of the otter game and records the highest output gain that a mixer
 * voice reached for each clip name. RegisterPackage stores a package of generated tones with the
 * asset proxy before the board is built, so the scene's sounds have clips to play. A bot then
 * plays through the simulated input until it reports the round over, and the assertions read the
 * recorded gains.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.OtterBop;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.OtterBop;

// What a player hears of a round: the countdown, the music, pops, bops, ducks and the bad-guy alarm reach
// the mixer with a gain above zero.
public sealed class OtterBopSoundTests : IDisposable
{
    private readonly AppHarness _app = new AppHarness().Boot();

    public void Dispose() => _app.Dispose();

    // The game's package as the loader would hold it, with a short tone for every clip the scene names.
    private void RegisterPackage()
    {
        PackageTypeRegistry.Default.RegisterAssembly(typeof(OtterMatrixController).Assembly);
        var scene = OtterBopScene.Build();
        var builder = new PackageBuilder(OtterMatrixController.GameIdentifier).AddScene(OtterBopScene.ScenePath, scene);
        // Several sounds may name the same clip, so Distinct adds one file per name. Inactive
        // objects are searched too, or a clip used only on a hidden object would be missing from
        // the package.
        foreach (var clip in scene.GetComponentsInChildren<GameSound>(includeInactive: true).Select(s => s.clip).Distinct())
            builder.AddSound("sounds/" + clip + ".wav", AudioSynth.Tone(clip, 440, clip.Contains("music") ? 4f : 0.3f).ToWav());
        var package = Package.Load(OtterMatrixController.GameIdentifier, builder.Build());
        _app.Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy)!.assetBundles[package.Name] = package;
    }

    [Fact]
    public void The_music_and_the_effects_of_a_round_reach_the_mixer()
    {
        _app.Step(3);
        RegisterPackage();
        // The 25-second game clock and the countdown before it both have to fit in the 40-second
        // limit given to RunUntil.
        var board = new OtterBopBoard(_app, setup: g => g.countdown!.GameTimerCountDownInSeconds = 25);
        var audio = AudioSystem.Of(_app.World);
        var heard = new Dictionary<string, float>();
        var bot = new GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(bot);
        var player = bot.AddComponent(new OtterBopAutoPlayer { input = _app.Host.Input });
        board.RunUntil(() =>
        {
            // Sampled while the round runs, keeping the maximum: readings of 0, 0.4 and 0.2 leave
            // 0.4. A clip seen only at gain zero still gets an entry, which the last assertion
            // would catch.
            foreach (var v in audio.Voices) heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
            return player.roundOver;
        }, 40, "the round to end");

        Assert.True(heard.Keys.Any(k => k.StartsWith("otter_pop", StringComparison.Ordinal)), string.Join(", ", heard.Keys));
        Assert.True(heard.Keys.Any(k => k.StartsWith("otter_bop", StringComparison.Ordinal)), string.Join(", ", heard.Keys));
        // A clip that was not heard reads as 0 here, so a missing sound and a silent one fail
        // alike.
        foreach (var clip in new[] { "otter_music", "countdown_tick", "countdown_go", "otter_duck", "otter_badguy", "countdown_over" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
        Assert.All(heard.Where(h => h.Key.StartsWith("otter_", StringComparison.Ordinal)), h => Assert.True(h.Value > 0, h.Key));
    }
}
