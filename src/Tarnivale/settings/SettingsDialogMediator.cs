/*
 * Binds the settings dialog's labels, switches and buttons once, at registration, then reacts to
 * three notifications: a user update refills the account fields, a show request re-reads the push
 * switches and opens the dialog, and a log-out takes it off the screen. Music and sound changes go
 * out as notifications, while push changes are written straight to the properties of the OneSignal
 * proxy. FillUser, the audio state and the help-center link are in the other half of this partial
 * class. Switches are filled silently, so loading a stored value never counts as a change by the
 * player.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.Push;
using Tarnivale.UI;

namespace Tarnivale.Settings;

// The player's account, the sound and push switches, the ways to the game log, the order history and the
// help center, the version, and log-out after a confirmation. Slides in from the left.
public sealed partial class SettingsDialogMediator : ModalMediator
{
    public const string NAME = "SettingsDialogMediator";
    public const string VIEW_NAME = "SettingsDialog";

    /// <summary>
    /// The picture the view came with, which FillUser puts back when a user has no avatar.
    /// </summary>
    private Sprite? _originalProfileImage;
    private Label? _nameText;
    private Label? _emailText;
    private Label? _userIdText;
    private Label? _appVersionText;
    private Label? _playingSinceText;
    private Toggle? _musicToggle;
    private Toggle? _sfxToggle;
    private Toggle? _rewardsToggle;
    private Toggle? _promoToggle;
    private Toggle? _redemptionsToggle;
    private WebImage? _profileImage;
    private OneSignalProxy? _oneSignalProxy;

    public SettingsDialogMediator() : base(NAME, VIEW_NAME) => _transitionDirection = Direction.RIGHT;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.USER_UPDATED, Notifications.SHOW_SETTINGS, Notifications.LOGGED_OUT];

    /// <summary>
    /// Controls are looked up by child name, so renaming a child in the view leaves its field null,
    /// and the null checks below then skip that control without an error.
    /// </summary>
    public override void OnRegister()
    {
        base.OnRegister();
        _oneSignalProxy = Facade.RetrieveProxy<OneSignalProxy>(ProxyNames.OneSignalProxy);
        _nameText = GetChildComponent<Label>(_viewComponent, "NameText");
        _emailText = GetChildComponent<Label>(_viewComponent, "EmailText");
        _userIdText = GetChildComponent<Label>(_viewComponent, "UserIdText");
        _appVersionText = GetChildComponent<Label>(_viewComponent, "AppVersionText");
        _playingSinceText = GetChildComponent<Label>(_viewComponent, "PlayingSinceText");
        _musicToggle = GetChildComponent<Toggle>(_viewComponent, "MusicToggle");
        _sfxToggle = GetChildComponent<Toggle>(_viewComponent, "SFXToggle");
        _rewardsToggle = GetChildComponent<Toggle>(_viewComponent, "RewardsToggle");
        _promoToggle = GetChildComponent<Toggle>(_viewComponent, "PromoToggle");
        _redemptionsToggle = GetChildComponent<Toggle>(_viewComponent, "RedemptionsToggle");
        _profileImage = GetChildComponent<WebImage>(_viewComponent, "ProfileImage");
        // Must be read before FillUser runs at the end of this method, since FillUser may already
        // replace the picture with an avatar.
        _originalProfileImage = _profileImage?.Sprite;

        // Set without notifying, and before the handlers are attached, so that showing the stored
        // state does not send ENABLE_MUSIC or ENABLE_SFX.
        _musicToggle?.SetIsOnWithoutNotify(MusicEnabled);
        _sfxToggle?.SetIsOnWithoutNotify(SfxEnabled);
        if (_musicToggle != null) _musicToggle.ValueChanged += on => SendNotification(Notifications.ENABLE_MUSIC, on);
        if (_sfxToggle != null) _sfxToggle.ValueChanged += on => SendNotification(Notifications.ENABLE_SFX, on);
        RefreshNotificationToggles();
        // Assigning the property is the whole action here, with no notification sent from this
        // dialog. Without the proxy the switch still moves but changes nothing.
        if (_rewardsToggle != null) _rewardsToggle.ValueChanged += on => { if (_oneSignalProxy != null) _oneSignalProxy.rewardsNotification = on; };
        if (_promoToggle != null) _promoToggle.ValueChanged += on => { if (_oneSignalProxy != null) _oneSignalProxy.promotionNotification = on; };
        if (_redemptionsToggle != null) _redemptionsToggle.ValueChanged += on => { if (_oneSignalProxy != null) _oneSignalProxy.redemptionNotification = on; };

        RegisterButton("LogOutButton", ConfirmLogOut);
        RegisterButton("ShowGameLogButton", () => SendNotification(Notifications.SHOW_GAME_LOG));
        RegisterButton("ShowOrderHistoryButton", () => SendNotification(Notifications.SHOW_ORDER_HISTORY));
        RegisterButton("ShowHelpCenterButton", OpenHelpCenter);
        if (_appVersionText != null) _appVersionText.Text = "Version " + GameSettings.Instance.version;
        FillUser(_userProxy?.user);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.USER_UPDATED:
                // A body that is not a UserVO falls back to the user the proxy holds. FillUser
                // ignores a null user or one without an id, so the earlier text then stays.
                FillUser(notification.Body as UserVO ?? _userProxy?.user);
                break;
            case Notifications.SHOW_SETTINGS:
                SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_SETTINGS));
                // Read again at each opening, because the flags live in the proxy and may have
                // changed since registration.
                RefreshNotificationToggles();
                Show();
                break;
            case Notifications.LOGGED_OUT:
                // Input is cut and the view switched off directly, rather than through Hide().
                if (_canvasGroup != null) _canvasGroup.Interactable = false;
                _viewComponent?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Copies from the proxy to the switches only. A notifying setter would run the handlers and
    /// write the same values back. Without the proxy the switches keep their present state.
    /// </summary>
    private void RefreshNotificationToggles()
    {
        if (_oneSignalProxy == null) return;
        _rewardsToggle?.SetIsOnWithoutNotify(_oneSignalProxy.rewardsNotification);
        _promoToggle?.SetIsOnWithoutNotify(_oneSignalProxy.promotionNotification);
        _redemptionsToggle?.SetIsOnWithoutNotify(_oneSignalProxy.redemptionNotification);
    }

    /// <summary>
    /// Nothing is logged out until Continue is pressed. Cancel carries no action of its own.
    /// </summary>
    private void ConfirmLogOut() => SendNotification(Notifications.SHOW_ALERT, new AlertVO("Are you sure?", "Logging out will also exit the game. Continue?")
    {
        button1 = new AlertVO.Button { text = "Continue", onClick = () => SendNotification(CommandNames.LogoutCommand) },
        button2 = new AlertVO.Button { text = "Cancel" },
    });
}
