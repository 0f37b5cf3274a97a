using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Settings;

// The account half of the dialog, the audio switches as the settings hold them, and the help center's address.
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

    // The audio settings own the music and sound switches (on when there are none).
    private SettingsProxy? AudioSettings => Facade.RetrieveProxy<SettingsProxy>(ProxyNames.SettingsProxy);

    private bool MusicEnabled => AudioSettings?.musicEnabled ?? true;

    private bool SfxEnabled => AudioSettings?.sfxEnabled ?? true;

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
