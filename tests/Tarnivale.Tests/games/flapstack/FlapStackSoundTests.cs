using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Games.FlapStack;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.FlapStack;

// What a player hears of a round: the music and the effects reach the mixer with a gain above zero, the
// intro music fades out for the countdown and the game's music fades in for play.
public sealed class FlapStackSoundTests : IDisposable
{
    private readonly AppHarness _app = new AppHarness().Boot();

    public void Dispose() => _app.Dispose();

    // The game's package as the loader would hold it, with a short tone for every clip the scene names.
    private void RegisterPackage()
    {
        PackageTypeRegistry.Default.RegisterAssembly(typeof(GameMgr).Assembly);
        var builder = new PackageBuilder(FlapStackScene.GameIdentifier).AddScene(FlapStackScene.ScenePath, FlapStackScene.Build());
        foreach (var clip in FlapStackScene.SoundClips.Values.Concat(FlapStackScene.MusicClips.Values).Distinct())
            builder.AddSound("sounds/" + clip + ".wav", AudioSynth.Tone(clip, 440, clip.Contains("music") ? 4f : 0.3f).ToWav());
        var package = Package.Load(FlapStackScene.GameIdentifier, builder.Build());
        _app.Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy)!.assetBundles[package.Name] = package;
    }

    [Fact]
    public void The_music_and_the_effects_of_a_round_reach_the_mixer()
    {
        _app.Step(3);
        RegisterPackage();
        var board = new FlapStackBoard(_app, quickStart: false);
        var audio = AudioSystem.Of(_app.World);
        var heard = new Dictionary<string, float>();
        var musicVolume = new List<float>();
        var bot = new Engine.Scene.GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(bot);
        bot.AddComponent(new FlapStackAutoPlayer { input = _app.Host.Input, jumpsToPlay = 2 });
        board.RunUntil(() =>
        {
            foreach (var v in audio.Voices) heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
            musicVolume.Add(board.DJ.MusicSource!.Volume);
            return board.Game.Reported || board.Hud.FreeRetry!.ActiveSelf;
        }, 60, "the round to end");

        foreach (var clip in new[] { "flap_music_intro", "flap_music_game", "flap_tick", "flap_go", "flap_jump", "flap_bonus0", "flap_hit" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
        // Faded, not switched: the volume passes through values between silence and full.
        Assert.Contains(musicVolume, v => v > 0.05f && v < board.DJ.MusicConfig.Volume - 0.05f);
        Assert.Equal(board.DJ.MusicConfig.Volume, musicVolume.Max(), 3);
    }
}
