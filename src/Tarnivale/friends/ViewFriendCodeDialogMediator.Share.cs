/*
 * Shares the player's invite in two steps that each answer through a callback: first a short link
 * carrying the friend code is requested, then the invite text with that link goes to the share
 * service. The _sharing flag spans both steps, and the closing alert tells whether the invite was
 * copied.
 */
using System.Numerics;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Friends;

public sealed partial class ViewFriendCodeDialogMediator
{
    public const string INVITE_TITLE = "I'm playing Tarnivale and you should too!";
    public const string INVITE_DESCRIPTION = "Here's my invite code ";
    public const string COPIED_HEADER = "Invite copied!";
    public const string COPIED_MESSAGE = "Your invite and its link are on the clipboard. Paste them into a message to a friend.";
    public const string NOT_COPIED_HEADER = "Sorry";
    public const string NOT_COPIED_MESSAGE = "Your invite could not be copied. Tell your friends your code: ";
    public static readonly Vector4 COPIED_COLOR = new(0.37f, 0.88f, 0.82f, 1f);

    private bool _sharing;

    /// <summary>
    /// For code "ABC1" the first line ends in "Here's my invite code ABC1", and the link stands
    /// alone on the second.
    /// </summary>
    public static string InviteText(string code, string link) => INVITE_TITLE + " " + INVITE_DESCRIPTION + code + "\n" + link;

    private void Share()
    {
        // Sent before the guard below, so presses that share nothing are counted too.
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_INVITE_FRIEND));
        var code = _userProxy?.user.friend_code ?? "";
        // One invite at a time: the short link answers later and a second press would share twice.
        if (_sharing || code.Length == 0) return;
        _sharing = true;
        var settings = GameSettings.Instance;
        var content = new DeepLinkContent("friendcode" + code, INVITE_TITLE, INVITE_DESCRIPTION + code, settings.invitePictureUrl, 1,
            new Dictionary<string, string>());
        // The code travels under the same key that FriendCodeLink.Find looks for first among a
        // link's control parameters.
        var properties = new DeepLinkProperties("invite", new Dictionary<string, string> { [FriendCodeLink.KEY] = code });
        AppServices.DeepLinks.CreateShortLink(content, properties, (link, error) =>
        {
            if (link == null)
            {
                Log.Error("Short link failed: " + error);
                // The invite still goes out without a short link, as its text spells out the code.
                link = settings.inviteFallbackLink;
            }
            AppServices.Share.Share(InviteText(code, link), shared =>
            {
                // Cleared whether or not the share worked, so the player can try again after a
                // failure.
                _sharing = false;
                SendNotification(Notifications.SHOW_ALERT, shared
                    ? new AlertVO(COPIED_HEADER, COPIED_MESSAGE, COPIED_COLOR)
                    : new AlertVO(NOT_COPIED_HEADER, NOT_COPIED_MESSAGE + code));
            });
        });
    }
}
