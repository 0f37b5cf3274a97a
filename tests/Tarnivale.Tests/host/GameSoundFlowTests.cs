using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// A paid round heard as a player hears it: the game's sounds reach the mixer with a gain above zero while
// the stage's own listener is off, and the main screen's listener takes over once the game has gone.
public sealed class GameSoundFlowTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-sound").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_game_is_heard_while_its_scene_runs()
    {
        using var s = new PlaySession(_server, _dir, "ears@example.com");
        var app = s.App;
        var audio = AudioSystem.Of(app.World);
        var stage = (StageMediator)app.Facade.RetrieveMediator(StageMediator.NAME)!;
        s.OpenDetails();
        s.ClickIn("GameDetailsDialog", "PlayButton");
        app.PumpUntilSent(Notifications.MINI_GAME_LOADED);

        // The loudest each of the game's clips reached the mixer, sampled every frame of the round.
        var heard = new Dictionary<string, float>();
        var listeners = new HashSet<int>();
        void Sample()
        {
            listeners.Add(audio.ActiveListeners);
            foreach (var v in audio.Voices.Where(v => v.Source?.GameObject.Scene == s.GameScene))
                heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
        }
        var bot = s.StartBot();
        s.Pump(() => { Sample(); return bot.roundOver; }, 120, "the round");
        s.Pump(() => { Sample(); return s.Run.Driver.Ui.TryFind("GameOverDialog")?.FindDeep("Leaderboard") is { ActiveInHierarchy: true }; }, 30, "the results");

        Assert.False(stage.audioListenerEnabled);
        Assert.True(listeners.SetEquals([1]), "active listeners seen: " + string.Join(",", listeners));
        foreach (var clip in new[] { "stacker_music", "countdown_tick", "countdown_go", "stacker_success", "stacker_jackpot" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
        Assert.DoesNotContain(app.LogSink.Texts, t => t.Contains("no active audio listener"));

        s.ClickIn("GameOverDialog", "BackButton");
        s.Pump(() => s.GameScene == null && stage.audioListenerEnabled, 10, "the game to go");
        Assert.Equal(1, audio.ActiveListeners);
    }
}
