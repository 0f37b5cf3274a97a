/*
 * Turns music and sound notifications into calls on the GameSound components found in one
 * instantiated view. OnRegister builds a map from clip to sound, and HandleNotification routes
 * each request to a method that looks its clip up there. _currentlyPlayingMusic is cleared by a
 * stop, whereas _lastPlayedMusic survives it so that a nameless request can resume the music. When
 * the settings proxy is absent, music and effects both count as switched on.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.UI;

// The app's own music and interface sounds, asked for by notification, each behind the player's switch.
// Stopping the music remembers it, so an offer that covers the screen can stop it and a later PLAY_MUSIC
// without a name brings it back; with music off a PLAY_MUSIC only remembers, for when it is switched on.
public sealed class MainUIAudioMediator : Mediator
{
    public const string NAME = "MainUIAudioMediator";
    public const string VIEW_NAME = "MainUIAudio";

    private readonly Dictionary<string, GameSound> _audioSourceMap = new(StringComparer.Ordinal);
    private string? _currentlyPlayingMusic;
    private string? _lastPlayedMusic;
    private SettingsProxy? _settingsProxy;
    private GameObject? _view;

    public MainUIAudioMediator() : base(NAME) { }

    public string? currentlyPlayingMusic => _currentlyPlayingMusic;

    public string? lastPlayedMusic => _lastPlayedMusic;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.PLAY_MUSIC, Notifications.STOP_MUSIC, Notifications.PLAY_SOUND, Notifications.ENABLE_MUSIC, Notifications.ENABLE_SFX];

    public override void OnRegister()
    {
        _settingsProxy = Facade.RetrieveProxy<SettingsProxy>(ProxyNames.SettingsProxy);
        _view = Facade.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy)?.Instantiate(BaseMediator.DIALOG_BUNDLE_NAME, VIEW_NAME);
        if (_view == null) return;
        Engine.World.RequireCurrent.Scenes.DontDestroyOnLoad(_view);
        // Keyed by clip, so when two sounds share one, the later visited replaces the earlier.
        foreach (var o in _view.SelfAndDescendants())
            if (o.GetComponent<GameSound>() is { } sound) _audioSourceMap[sound.clip] = sound;
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.PLAY_MUSIC:
                // A body that is missing or not a string becomes null, which PlayMusic takes as a
                // request to resume the last music.
                PlayMusic(notification.Body as string);
                break;
            case Notifications.STOP_MUSIC:
                StopMusic();
                break;
            case Notifications.PLAY_SOUND when notification.Body is string clip:
                if (_settingsProxy?.sfxEnabled ?? true) PlayClip(clip);
                break;
            case Notifications.ENABLE_MUSIC when notification.Body is bool on:
                EnableMusic(on);
                break;
            case Notifications.ENABLE_SFX when notification.Body is bool on:
                if (_settingsProxy != null) _settingsProxy.sfxEnabled = on;
                break;
        }
    }

    private bool PlayClip(string name)
    {
        if (_audioSourceMap.TryGetValue(name, out var sound))
        {
            sound.Play();
            return true;
        }
        Log.Warning("No audio clip with name " + name + ".");
        return false;
    }

    private void PlayMusic(string? name)
    {
        // Stopping first means that asking for the clip already playing restarts it.
        StopMusic();
        name ??= _lastPlayedMusic;
        if (name == null) return;
        if (!(_settingsProxy?.musicEnabled ?? true))
        {
            _lastPlayedMusic = name;
            return;
        }
        bool played = PlayClip(name);
        // A clip missing from the map clears both names, so a later nameless request does nothing
        // rather than trying it again.
        _currentlyPlayingMusic = _lastPlayedMusic = played ? name : null;
    }

    private void EnableMusic(bool on)
    {
        // An unchanged switch returns early, so switching on twice does not restart the music.
        if (_settingsProxy == null || _settingsProxy.musicEnabled == on) return;
        // Set before PlayMusic, which reads this switch and would otherwise only store the name.
        _settingsProxy.musicEnabled = on;
        if (on) PlayMusic(null);
        else StopMusic();
    }

    private void StopMusic()
    {
        if (_currentlyPlayingMusic == null) return;
        if (_audioSourceMap.TryGetValue(_currentlyPlayingMusic, out var sound)) sound.Stop();
        _currentlyPlayingMusic = null;
    }

    public override void OnRemove() => _view?.Destroy();
}
