/*
 * Loads both switches from the preference store once, in the constructor, and afterwards serves
 * them from fields. Both setters go through Switch, which updates the field, stores 1 or 0 and
 * sends an analytics event.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Account;

// The player's music and sound-effect switches, kept on the device (1 on, 0 off, on when never set).
public partial class SettingsProxy
{
    public const string MUSIC_ENABLED_PREF_NAME = "Tarnivale.settings.music.enabled";
    public const string SFX_ENABLED_PREF_NAME = "Tarnivale.settings.sfx.enabled";

    private readonly PreferenceStore? _preferences;
    private bool _musicEnabled;
    private bool _sfxEnabled;

    public SettingsProxy(PreferenceStore? preferences) : base(NAME)
    {
        _preferences = preferences;
        // Read into the field, not through the property, so loading sends no event. Without a
        // store the default 1 applies, and a stored value other than 0 counts as on.
        _musicEnabled = (preferences?.GetInt(MUSIC_ENABLED_PREF_NAME, 1) ?? 1) != 0;
        _sfxEnabled = (preferences?.GetInt(SFX_ENABLED_PREF_NAME, 1) ?? 1) != 0;
    }

    public bool musicEnabled
    {
        get => _musicEnabled;
        set => Switch(ref _musicEnabled, value, MUSIC_ENABLED_PREF_NAME, AnalyticsEvents.ACTION_TOGGLE_MUSIC);
    }

    public bool sfxEnabled
    {
        get => _sfxEnabled;
        set => Switch(ref _sfxEnabled, value, SFX_ENABLED_PREF_NAME, AnalyticsEvents.ACTION_TOGGLE_SOUND);
    }

    // Server data carries nothing for these settings.
    public override void Seed(object? data) { }

    private void Switch(ref bool field, bool value, string key, string analyticsEvent)
    {
        // Setting the current value again neither writes nor reports.
        if (field == value) return;
        field = value;
        _preferences?.SetInt(key, value ? 1 : 0);
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(analyticsEvent).With("state", value));
    }
}
