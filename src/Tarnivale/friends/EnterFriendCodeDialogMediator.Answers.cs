/*
 * Turns the answers to the dialog's two web requests into what the player sees. A good look-up
 * goes to ShowFriend, which keeps the friend's id and swaps the code panel for the confirm panel;
 * a good submit reports success and closes the dialog. A failure of either kind is tracked and
 * shown as an alert, with the panels left as they are.
 */
using System.Numerics;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Friends;

public sealed partial class EnterFriendCodeDialogMediator
{
    public const string SORRY = "Sorry";
    public const string OWN_CODE = "You cannot use your own referral code.";
    public const string ALREADY_USED = "You have already used a friend code.";
    public const string FAILED_HEADER = "Sorry!";
    /// <summary>
    /// Matched by exact text against the request's first error, so another spelling or case gets
    /// the general error message instead.
    /// </summary>
    public const string USER_NOT_FOUND = "User not found";
    public const string NOT_FOUND_MESSAGE = "Cannot find a user with that friend code.";
    public const string ERROR_PREFIX = "An error was encountered:\n";
    public const string UNREADABLE_FRIEND = "The server's answer named no friend.";
    public const string GRANTING = "You are granting your Friend Bonus to\n";
    public const string SUCCESS_HEADER = "WOO HOO!!!";
    public const string SUCCESS_MESSAGE = "Friend code rewarded.";
    public static readonly Vector4 SUCCESS_COLOR = new(0, 1, 0, 1);

    private void OnAnswer(WebRequestVO request)
    {
        bool lookUp = request.name == WebRequests.GET_USER_BY_FRIEND_CODE;
        // The web notifications also carry requests made elsewhere, so anything but these two
        // names is dropped here.
        if (!lookUp && request.name != WebRequests.SUBMIT_FRIEND_CODE) return;
        // Used only for the analytics events; no branch below depends on it.
        var code = _enterCode?.Text ?? "";
        var friend = lookUp ? request.GetResponse<GetUserByFriendCodeResponseVO>()?.friend : null;
        // A look-up answered without a friend would ask to grant a bonus to nobody.
        if (request.isError || (lookUp && string.IsNullOrEmpty(friend?.id)))
        {
            // The buttons stay as they are: a failed check waits for the code to change.
            var error = request.isError ? request.firstError ?? "" : UNREADABLE_FRIEND;
            Track(lookUp ? AnalyticsEvents.ERROR_CHECK_FRIEND_CODE : AnalyticsEvents.ERROR_SUBMIT_FRIEND_CODE, code, ("error", error));
            // "User not found" becomes the friendlier sentence, while "Timeout" is shown as the
            // prefix with "Timeout" on the next line. A look-up that named no friend also takes
            // the prefix.
            SendNotification(Notifications.SHOW_ALERT, new AlertVO(FAILED_HEADER,
                error == USER_NOT_FOUND ? NOT_FOUND_MESSAGE : ERROR_PREFIX + error));
            return;
        }
        // The check above lets a look-up through only with a friend whose id is not empty, which
        // is what the "!" relies on.
        if (lookUp) ShowFriend(friend!, code);
        else
        {
            // The id was stored by ShowFriend when the look-up was answered, since the submit
            // answer is not read for a friend.
            Track(AnalyticsEvents.ACTION_SUBMIT_FRIEND_CODE, code, ("friendId", _friendId));
            SendNotification(Notifications.SHOW_ALERT, new AlertVO(SUCCESS_HEADER, SUCCESS_MESSAGE, SUCCESS_COLOR));
            Hide();
        }
    }

    /// <summary>
    /// Fills the confirm panel from the friend found. Initials and disc colour are set for every
    /// friend, and the picture goes over them only when there is an address for it.
    /// </summary>
    private void ShowFriend(UserVO friend, string code)
    {
        Track(AnalyticsEvents.ACTION_CHECK_FRIEND_CODE, code, ("friendId", friend.id));
        _friendId = friend.id ?? "";
        _checkCodePanel?.SetActive(false);
        _confirmCodePanel?.SetActive(true);
        // After the panel is shown: a hidden picture would keep the last friend's face for one without one.
        if (_friendInitialsText != null) _friendInitialsText.Text = PlayerAvatar.Initials(friend);
        if (GetChildComponent<Image>(_viewComponent, "FriendPicture") is { } disc) disc.Color = PlayerAvatar.DiscColor(friend);
        if (_friendProfileImage != null)
        {
            // Without a picture the plain image would cover the initials.
            var url = friend.avatar_image ?? "";
            _friendProfileImage.url = url;
            _friendProfileImage.GameObject.SetActive(url.Length > 0);
        }
        if (_friendNameText != null) _friendNameText.Text = GRANTING + friend.first_name + " " + friend.last_name + "?";
        // Confirm reads the field again when pressed, so locking it keeps the code from changing
        // while the friend's name is on show. Reset unlocks it.
        if (_enterCode != null) _enterCode.Interactable = false;
        if (_confirmButton != null) _confirmButton.Interactable = true;
    }

    /// <summary>
    /// Sends one event that carries the typed code plus a single extra pair, the error or the
    /// friend's id.
    /// </summary>
    private void Track(string name, string code, (string Key, object? Value) extra) =>
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(name).With("friendCode", code).With(extra.Key, extra.Value));
}
