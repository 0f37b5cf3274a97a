/*
 * Holds the three switches and spreads each change. Assigning NotificationPreferences is the
 * central step: it stores the value, sends tags if needed and reports to the server; the
 * single-switch properties reach it through Toggle. OnRegister starts the service, hooks up the
 * observers and settles the first state from permission and tags. One opened message can wait
 * here, filled by a link or by the service and cleared by DeepLinkCommand.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Push;

// The push switches, held in step in three places: here, as tags at the push service, and at the server.
// Also keeps an opened message until DeepLinkCommand can act on it.
public sealed partial class OneSignalProxy : BaseGameProxy, IPushAccount, IPushPlayerIdSource
{
    public const string NAME = ProxyNames.OneSignalProxy;
    public const string NOTIFY_REWARDS_TAG_NAME = "reward_notification";
    public const string NOTIFY_PROMO_TAG_NAME = "promotions_notification";
    public const string NOTIFY_REDEMPTION_TAG_NAME = "redemptions_notification";

    private NotificationSettings _notifySettings = NotificationSettings.All(true);
    /// <summary>
    /// The last known state of the tags, taken from received ones or set just before new ones are
    /// sent; the setter compares against it.
    /// </summary>
    private NotificationSettings _tagState = NotificationSettings.All(true);
    private bool _tagsReceived;
    private PushPermission _osNotificationState = PushPermission.NotDetermined;
    private string _lastSeenUserId = "";
    /// <summary>
    /// Tells an id that was asked for and found empty from one nobody has read yet;
    /// OnSubscriptionChanged acts only on the former.
    /// </summary>
    private bool _hasTriedGetUserId;
    /// <summary>
    /// Set by every assignment to NotificationPreferences, after which OnTagsReceived ignores what
    /// it is given.
    /// </summary>
    private bool _userTagsSent;
    private PushMessage? _notificationPayload;
    private IPushService? _push;

    public OneSignalProxy() : base(NAME) { }

    public override void OnRegister()
    {
        _push = AppServices.Push;
        _push.Init(settings.pushAppId, HandleNotificationOpened);
        _push.PermissionChanged += OnPermissionChanged;
        _push.PlayerIdChanged += OnSubscriptionChanged;
        // If the tags come back during this call, _tagsReceived is already set for the test below;
        // if they come later, OnTagsReceived deals with them alone.
        _push.GetTags(OnTagsReceived);
        _osNotificationState = _push.Permission;
        Log.Info("OneSignal subscribed: " + _push.IsSubscribed);
        Log.Info("OneSignal permission: " + _osNotificationState);
        // Without permission all switches go off, and the setter's mark makes later tags ignored.
        // With permission and tags already in, assigning _tagState reports them to the server;
        // with permission but no tags yet, nothing is assigned.
        if (_osNotificationState is PushPermission.NotDetermined or PushPermission.Denied)
            NotificationPreferences = NotificationSettings.All(false);
        else if (_osNotificationState == PushPermission.Authorized && _tagsReceived)
            NotificationPreferences = _tagState;
        // A link the app was started with navigates like an opened message, once the screens and the login allow.
        if (LinkNavigation.MessageFrom(AppServices.DeepLinks.CurrentSession) is { } fromLink) _notificationPayload = fromLink;
    }

    public NotificationSettings NotificationPreferences
    {
        get => _notifySettings;
        set
        {
            // Must come first: SendNotificationStateToBackend reads _notifySettings, not the
            // assigned value.
            _notifySettings = value;
            _userTagsSent = true;
            Log.Info("Sending permission changes reward: " + value.rewards + " promo: " + value.promotion + " redemption: " + value.redemption);
            // Tags go out if none were received yet or the value differs. With tags received and
            // all three on in _tagState, assigning all on again sends no tags.
            if (!_tagsReceived || _notifySettings != _tagState)
            {
                _tagState = _notifySettings;
                _push?.SendTags(new Dictionary<string, string>
                {
                    [NOTIFY_REWARDS_TAG_NAME] = Text(value.rewards),
                    [NOTIFY_PROMO_TAG_NAME] = Text(value.promotion),
                    [NOTIFY_REDEMPTION_TAG_NAME] = Text(value.redemption),
                });
            }
            // Reached on every assignment, whether or not tags were sent.
            SendNotificationStateToBackend();
        }
    }

    public bool rewardsNotification
    {
        get => _notifySettings.rewards;
        // The new set is the current one with a single switch replaced: from all on, turning
        // rewards off gives false, true, true.
        set => Toggle(_notifySettings.rewards, value, _notifySettings with { rewards = value }, AnalyticsEvents.ACTION_TOGGLE_AWARDS_NOTIFICATION);
    }

    public bool promotionNotification
    {
        get => _notifySettings.promotion;
        set => Toggle(_notifySettings.promotion, value, _notifySettings with { promotion = value }, AnalyticsEvents.ACTION_TOGGLE_PROMOTIONS_NOTIFICATION);
    }

    public bool redemptionNotification
    {
        get => _notifySettings.redemption;
        set => Toggle(_notifySettings.redemption, value, _notifySettings with { redemption = value }, AnalyticsEvents.ACTION_TOGGLE_REDEMPTIONS_NOTIFICATION);
    }

    private void Toggle(bool current, bool value, NotificationSettings next, string analyticsEvent)
    {
        // Setting a switch to the value it already has stops here, so no tags, server update or
        // analytics event follow.
        if (current == value) return;
        NotificationPreferences = next;
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(analyticsEvent).With("state", value));
    }

    public string userId
    {
        // Reading has side effects: it refreshes the stored id and records the attempt, which lets
        // OnSubscriptionChanged send an id that arrives later. With no id the result is empty
        // text, not null.
        get
        {
            _lastSeenUserId = _push?.PlayerId ?? "";
            _hasTriedGetUserId = true;
            // A device identifier: kept out of the operators' info log.
            Log.Debug("OneSignal userId: " + _lastSeenUserId);
            return _lastSeenUserId;
        }
    }

    // The opened message waiting for DeepLinkCommand.
    public PushMessage? notification
    {
        get => _notificationPayload;
        set => _notificationPayload = value;
    }

    /// <summary>
    /// The state last recorded at registration or by a change event; the service is not asked
    /// again.
    /// </summary>
    public PushPermission permission => _osNotificationState;

    public void UpdateUser(UserVO? user) => _push?.SetEmail(user?.email);

    void IPushAccount.SetEmail(string? email) => _push?.SetEmail(email);

    void IPushAccount.PromptForPushNotificationsIfNeeded() => ShowPermissionsDialogIfNeeded();

    /// <summary>
    /// Builds a new object from the stored settings each time, so the receiver never holds the
    /// proxy's own state.
    /// </summary>
    public void SendNotificationStateToBackend() =>
        SendNotification(CommandNames.UpdateNotificationsCommand, new UserVO.PushNotifications
        {
            reward_notification = _notifySettings.rewards,
            promotions_notification = _notifySettings.promotion,
            redemptions_notification = _notifySettings.redemption,
        });

    private static string Text(bool value) => value ? "true" : "false";
}
