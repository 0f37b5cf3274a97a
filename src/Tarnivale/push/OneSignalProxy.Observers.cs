/*
 * Brings news from the push service into the proxy. The handlers that OnRegister hooks up record
 * permission, player id and tags in the fields the rest of the proxy uses, and a change of
 * switches goes through the NotificationPreferences setter, which passes it on. An opened message
 * is stored and then announced by sending DeepLinkCommand. The permission dialog leads either to
 * the system prompt or to all three switches being off.
 */
using System.Numerics;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Push;

// What the push service reports back: permission, player id, the device's tags, opened messages.
public sealed partial class OneSignalProxy
{
    public const string PROMPT_HEADER = "Don't miss out!";
    public const string PROMPT_MESSAGE = "Get notified instantly when you receive tokens, shipping notifications, and important updates.";
    public const string MAYBE_LATER = "Maybe Later";
    public const string KEEP_ME_UPDATED = "Keep me updated";

    private void OnPermissionChanged(PushPermission from, PushPermission to)
    {
        _osNotificationState = to;
        // The first answer to the prompt is handled apart from later changes: Authorized turns all
        // three switches on, Denied turns them off, and any other state leaves them alone.
        if (from == PushPermission.NotDetermined)
        {
            if (to == PushPermission.Authorized)
            {
                Log.Info("OneSignal Thanks for accepting notifications!");
                NotificationPreferences = NotificationSettings.All(true);
            }
            else if (to == PushPermission.Denied)
            {
                NotificationPreferences = NotificationSettings.All(false);
            }
            return;
        }
        // An unchanged state is only logged; going on would overwrite the player's single switches
        // with all on or all off.
        if (from == to)
        {
            Log.Info("OneSignal device permission state discovered: " + to);
            return;
        }
        Log.Info("OneSignal device permission change to: " + to);
        NotificationPreferences = NotificationSettings.All(to == PushPermission.Authorized);
    }

    // The server learns a player id that was still missing when the player logged in.
    private void OnSubscriptionChanged(string playerId)
    {
        // Passes only after userId has been read and came back empty; storing the new id below
        // closes this gate for as long as the id stays non-empty.
        if (!_hasTriedGetUserId || string.IsNullOrEmpty(playerId) || _lastSeenUserId.Length > 0) return;
        Log.Debug("OneSignal stateChanges.to.userId: " + playerId);
        _lastSeenUserId = playerId;
        SendNotification(CommandNames.UpdateUserDataCommand, Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)?.user ?? new UserVO());
    }

    public void OnTagsReceived(IReadOnlyDictionary<string, string>? tags)
    {
        // Set even when no tags exist, because an empty answer is an answer too; the setter and
        // OnRegister both test this flag.
        _tagsReceived = true;
        if (tags == null || tags.Count == 0) return;
        // Once NotificationPreferences has been assigned, that choice wins over tags that were
        // still on their way.
        if (_userTagsSent)
        {
            Log.Info("OneSignal ignoring Received Tags because they were modified by master switch: "
                + string.Join(", ", tags.Select(t => t.Key + "=" + t.Value)));
            return;
        }
        // Changes are gathered in a local copy, so a tag that is absent keeps the value _tagState
        // already had.
        var state = _tagState;
        if (tags.TryGetValue(NOTIFY_REWARDS_TAG_NAME, out var rewards))
        {
            state = state with { rewards = IsTrue(rewards) };
            Log.Info("OneSignal Received Tag reward: " + state.rewards);
        }
        if (tags.TryGetValue(NOTIFY_PROMO_TAG_NAME, out var promo))
        {
            state = state with { promotion = IsTrue(promo) };
            Log.Info("OneSignal Received Tag promotion: " + state.promotion);
        }
        bool hasRedemption = tags.TryGetValue(NOTIFY_REDEMPTION_TAG_NAME, out var redemption);
        if (hasRedemption)
        {
            state = state with { redemption = IsTrue(redemption!) };
            Log.Info("OneSignal Received Tag redemption: " + state.redemption);
        }
        _tagState = state;
        // With a redemption tag present, the received state becomes the current settings directly,
        // without the setter, so nothing is sent back.
        if (hasRedemption)
        {
            _notifySettings = _tagState;
            return;
        }
        // Clearing the flag makes the setter send all three tags even if the values match
        // _tagState. While the permission is undecided nothing is sent.
        _tagsReceived = false;
        if (_osNotificationState != PushPermission.NotDetermined) NotificationPreferences = _notifySettings;
    }

    /// <summary>
    /// Case and surrounding spaces don't matter, so " True " gives true; "1", "yes" and other
    /// unreadable text give false.
    /// </summary>
    private static bool IsTrue(string text) => bool.TryParse(text.Trim(), out var b) && b;

    public void HandleNotificationOpened(PushMessage message)
    {
        if (message.AdditionalData.Count == 0)
        {
            Log.Info("OneSignal - Notification received, no additional data");
            return;
        }
        // Stored before the command is sent, since the command reads it from the proxy. A message
        // still waiting is replaced, so only the latest one navigates.
        _notificationPayload = message;
        SendNotification(CommandNames.DeepLinkCommand);
    }

    public void ShowPermissionsDialogIfNeeded()
    {
        // This only raises the game's own alert. The system prompt appears if the player presses
        // the second button, and not at all once it has been shown.
        if (_push == null || _push.PromptShown) return;
        var alert = new AlertVO(PROMPT_HEADER, PROMPT_MESSAGE, new Vector4(0f, 1f, 0f, 1f))
        {
            button1 = new AlertVO.Button
            {
                text = MAYBE_LATER,
                buttonColor = Vector4.Zero,
                textColor = Hex(0xb1, 0xbc, 0xcc),
                onClick = OnMaybeLaterResponse,
            },
            button2 = new AlertVO.Button
            {
                text = KEEP_ME_UPDATED,
                buttonColor = Hex(0x31, 0x62, 0xb2),
                textColor = Hex(0xf9, 0xde, 0xb4),
                onClick = () => _push.ShowSystemPrompt(),
            },
        };
        SendNotification(Notifications.SHOW_ALERT, alert);
    }

    public void OnMaybeLaterResponse()
    {
        Log.Info("Notifications not accepted. You can turn them on later under your device settings.");
        NotificationPreferences = NotificationSettings.All(false);
    }

    /// <summary>
    /// Turns channels of 0 to 255 into 0 to 1 with full opacity: 0x31, 0x62, 0xb2 becomes about
    /// 0.19, 0.38, 0.70.
    /// </summary>
    private static Vector4 Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
