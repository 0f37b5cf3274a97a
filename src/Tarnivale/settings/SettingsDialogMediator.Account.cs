using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Settings;

// The account half of the dialog, the switches read back from the device, and the help center's address.
public sealed partial class SettingsDialogMediator
{
    private void FillUser(UserVO? user)
    {
        if (user == null || string.IsNullOrEmpty(user.id)) return;
        if (_profileImage != null)
        {
            if (string.IsNullOrEmpty(user.avatar_image))
            {
                _profileImage.url = "";
                _profileImage.Sprite = _originalProfileImage;
                _profileImage.Alpha = 1;
            }
            else
            {
                _profileImage.url = user.avatar_image;
            }
        }
        if (_nameText != null) _nameText.Text = (user.first_name + " " + user.last_name).Trim();
        if (_emailText != null) _emailText.Text = user.email ?? "";
        if (_userIdText != null) _userIdText.Text = user.friend_code ?? "";
        if (_playingSinceText != null) _playingSinceText.Text = ShortDate(user.created_at);
    }

    // The server's ISO date as the device's short date; an unreadable one is left out rather than shown raw.
    private static string ShortDate(string? iso) =>
        DateTimeOffset.TryParse(iso, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
            ? when.UtcDateTime.ToString("d", CultureInfo.CurrentCulture) : "";

    // The music and sound switches as stored on the device (on when never set), which the audio's settings own.
    private static bool MusicEnabled => Stored("Tarnivale.settings.music.enabled");

    private static bool SfxEnabled => Stored("Tarnivale.settings.sfx.enabled");

    private static bool Stored(string key) => (World.Current?.Preferences?.GetInt(key, 1) ?? 1) != 0;

    private static void OpenHelpCenter()
    {
        var address = GameSettings.Instance.helpCenterUrl;
        if (!address.Contains("://", StringComparison.Ordinal))
            address = (GameSettings.Instance.currentAPIConfig?.url ?? "").TrimEnd('/') + "/" + address.TrimStart('/');
        if (!Uri.TryCreate(address, UriKind.Absolute, out var page) || (page.Scheme != Uri.UriSchemeHttps && page.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Cannot open the help center: its address is not set.");
            return;
        }
        World.Current?.Shell.OpenUrl(page.AbsoluteUri);
    }
}
