using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Games.Basketball;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.Basketball;

// A whole round as the bot plays it: baskets and misses, the three-point moves, the end with its
// scoreboard view, one report, and the music, the announcer and the effects reaching the mixer.
public sealed class BasketballRoundTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // The game's package as the loader would hold it, with a short tone for every clip the scene names.
    private void RegisterPackage()
    {
        PackageTypeRegistry.Default.RegisterAssembly(typeof(BasketballController).Assembly);
        var builder = new PackageBuilder(BasketballScene.GameIdentifier).AddScene(BasketballScene.ScenePath, BasketballScene.Build());
        foreach (var clip in BasketballScene.SoundClips)
            builder.AddSound("sounds/" + clip + ".wav", AudioSynth.Tone(clip, 440, clip.Contains("music") ? 4f : 0.3f).ToWav());
        var package = Package.Load(BasketballScene.GameIdentifier, builder.Build());
        var assets = _app.Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        if (assets == null) _app.Facade.RegisterProxy(assets = new AssetProxy());
        assets.assetBundles[package.Name] = package;
    }

    [Fact]
    public void The_bot_scores_and_misses_through_a_round_reported_once_with_its_sounds_heard()
    {
        RegisterPackage();
        var board = new BasketballBoard(_app);
        var audio = AudioSystem.Of(_app.World);
        var heard = new Dictionary<string, float>();
        bool Listen()
        {
            foreach (var v in audio.Voices) heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
            return false;
        }
        board.RunUntil(() => Listen() || board.Game.state == 3, 10, "play to start");
        var bot = new Engine.Scene.GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(bot);
        var player = bot.AddComponent(new BasketballAutoPlayer { input = _app.Host.Input });
        int baskets = 0, misses = 0;
        var counted = new HashSet<int>();
        board.Game.GameEnded += _ => { };
        var loaded = new List<string>();
        board.Thrower.BallWasLoaded += b => loaded.Add(b.GameObject.Name);
        board.RunUntil(() =>
        {
            Listen();
            foreach (var b in board.Root.GetComponentsInChildren<Tarnivale.Games.BallShooter.ShotBall>())
                if (b.wasThrown && b.Transform.Position.Y < 1 && counted.Add(b.ballId)) { if (b.Scored) baskets++; else misses++; }
            return player.roundOver;
        }, 70, "the round to end");

        var report = Assert.Single(board.Reports);
        Assert.Equal(board.Game.currentScore, report);
        Assert.True(player.shots >= 12, $"{player.shots} shots");
        // The rack's balls are reused all round: no copies of the spare pile up.
        Assert.DoesNotContain(loaded, name => name.EndsWith("Copy", StringComparison.Ordinal));
        Assert.True(baskets >= 3 && misses >= 1, $"{baskets} baskets, {misses} misses, score {board.Game.currentScore}");
        foreach (var clip in new[] { "bb_music", "bb_click", "bb_getready", "bb_go", "bb_swish", "bb_gameover" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
    }
}
