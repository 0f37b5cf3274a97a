/*
 * Checks music and sound effects by the output gain of the mixer's voices, not by which calls were
 * made. A Run is one start of the app over a preference file, and Send posts a notification and
 * steps frames so that Gain can be read straight after. Restart tests dispose of one Run and build
 * another on the same PrefsPath, which is the state the two share. Toggles collects the analytics
 * events of the two switches, so a test can also tell a real change from a repeated one.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Platform;
using Tarnivale.Tests.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.Friends;

// The app's music and interface sounds as heard at the mixer, with the player's two switches kept in a
// preference file across restarts.
public sealed class MenuAudioTests : IDisposable
{
    private const string Music = MainUIMediator.BACKGROUND_MUSIC;
    private const string Token = "tarnivale_menu_ui_token_v1";
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-audio").FullName;

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    // One start of the app's audio: the stage, "dialogs" as authored, the settings read from the file.
    private sealed class Run : IDisposable
    {
        public Run(string prefsPath)
        {
            Stage = new StageFixture(new WorldOptions { Preferences = new PreferenceStore(prefsPath) });
            AuthoredDialogs.Register(App.Facade);
            // The world holds the preference store for this file and is entered while the proxy is
            // made, so the proxy reads this run's settings.
            using (App.World.Enter())
            {
                Settings = new SettingsProxy();
                App.Facade.RegisterProxy(Settings);
            }
            App.Facade.RegisterMediator(Audio);
            App.Step(2);
        }

        public StageFixture Stage { get; }
        public AppHarness App => Stage.App;
        public SettingsProxy Settings { get; }
        /// <summary>
        /// Property initializers run before the constructor body, so the mediator already exists
        /// when the constructor registers it.
        /// </summary>
        public MainUIAudioMediator Audio { get; } = new();

        /// <summary>
        /// The three frames let the notification take effect at the mixer before a test reads a
        /// gain.
        /// </summary>
        public void Send(string name, object? body = null)
        {
            App.Send(name, body);
            App.Step(3);
        }

        /// <summary>
        /// Takes the loudest voice whose clip name contains the text, or 0 when there is none, so
        /// silence reads the same whether a voice is muted or gone.
        /// </summary>
        public float Gain(string clip) => AudioSystem.Of(App.World).Voices
            .Where(v => v.Clip.Name.Contains(clip, StringComparison.Ordinal)).Select(v => v.OutputGain).DefaultIfEmpty(0).Max();

        /// <summary>
        /// Keeps the order of sending and pairs each event with its state entry, which is null if
        /// the event has none.
        /// </summary>
        public List<(string Event, object? State)> Toggles => App.BodiesOf(CommandNames.AnalyticsCommand).OfType<AnalyticsCommand.Event>()
            .Where(e => e.name is AnalyticsEvents.ACTION_TOGGLE_MUSIC or AnalyticsEvents.ACTION_TOGGLE_SOUND)
            .Select(e => (e.name, e.GetValueOrDefault("state"))).ToList();

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void Music_switched_off_falls_silent_stays_off_after_a_restart_and_comes_back_as_the_same_music()
    {
        // This block disposes of the first run before the file is read again, as a real restart
        // would.
        using (var first = new Run(PrefsPath))
        {
            first.Send(Notifications.PLAY_MUSIC, Music);
            Assert.True(first.Gain(Music) > 0, "the menu music plays");

            first.Send(Notifications.ENABLE_MUSIC, false);
            Assert.Equal(0, first.Gain(Music));
            Assert.Null(first.Audio.currentlyPlayingMusic);
            // Switching off what is already off must add no second analytics event, which the
            // single entry expected below proves.
            first.Send(Notifications.ENABLE_MUSIC, false);
            Assert.Equal([(AnalyticsEvents.ACTION_TOGGLE_MUSIC, (object?)false)], first.Toggles);
        }
        // The default passed here is 1, so a result of 0 can only come from a saved value.
        Assert.Equal(0, new PreferenceStore(PrefsPath).GetInt(SettingsProxy.MUSIC_ENABLED_PREF_NAME, 1));

        using var second = new Run(PrefsPath);
        Assert.False(second.Settings.musicEnabled);
        second.Send(Notifications.PLAY_MUSIC, Music);
        Assert.Equal(0, second.Gain(Music));
        // A request made while music is off is silent but still remembered, and that is what
        // switching on starts later.
        Assert.Equal(Music, second.Audio.lastPlayedMusic);

        second.Send(Notifications.ENABLE_MUSIC, true);
        Assert.True(second.Gain(Music) > 0, "switching music on starts the remembered music");
        Assert.Equal(Music, second.Audio.currentlyPlayingMusic);
        // Only the switch made in this run is listed, so loading the saved "off" at start reports
        // no toggle.
        Assert.Equal([(AnalyticsEvents.ACTION_TOGGLE_MUSIC, (object?)true)], second.Toggles);
    }

    [Fact]
    public void Sound_effects_are_heard_only_while_their_switch_is_on_and_the_switch_persists()
    {
        using (var run = new Run(PrefsPath))
        {
            run.Send(Notifications.PLAY_SOUND, Token);
            Assert.True(run.Gain(Token) > 0, "the token sound plays by default");

            run.Send(Notifications.ENABLE_SFX, false);
            // Gives the token sound from the first play a second to end, so the gain read below
            // belongs to the play made after the switch.
            run.App.Host.RunFor(1);
            run.Send(Notifications.PLAY_SOUND, Token);
            Assert.Equal(0, run.Gain(Token));
            Assert.Equal([(AnalyticsEvents.ACTION_TOGGLE_SOUND, (object?)false)], run.Toggles);
        }
        using var again = new Run(PrefsPath);
        again.Send(Notifications.PLAY_SOUND, Token);
        Assert.Equal(0, again.Gain(Token));
        again.Send(Notifications.ENABLE_SFX, true);
        again.Send(Notifications.PLAY_SOUND, Token);
        Assert.True(again.Gain(Token) > 0, "the token sound plays again once switched on");
    }

    [Fact]
    public void An_unknown_music_is_a_warning_and_leaves_nothing_to_come_back_to()
    {
        using var run = new Run(PrefsPath);
        run.Send(Notifications.PLAY_MUSIC, Music);
        // The failed request also stops the music that was playing and clears both remembered
        // names.
        run.Send(Notifications.PLAY_MUSIC, "no_such_music");

        Assert.Contains("No audio clip with name no_such_music.", run.App.LogSink.Texts);
        Assert.Null(run.Audio.currentlyPlayingMusic);
        Assert.Null(run.Audio.lastPlayedMusic);
        Assert.Equal(0, run.Gain(Music));
        // Without a body the request names no music; a remembered one could be started here, and
        // silence shows that none is left.
        run.Send(Notifications.PLAY_MUSIC);
        Assert.Equal(0, run.Gain(Music));
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
