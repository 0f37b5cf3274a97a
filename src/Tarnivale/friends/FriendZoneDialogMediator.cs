/*
 * Runs the friends tab's two buttons, which only send notifications asking for the matching
 * dialog. The button for entering a code is shown or hidden from the account's used flag, once at
 * registration and again on each user update.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Friends;

// The main screen's friends tab: share one's own code, and enter a friend's while the account has not yet.
public class FriendZoneDialogMediator : BaseMediator
{
    public const string NAME = "FriendZoneDialogMediator";
    public const string VIEW_NAME = "FriendZoneDialog";

    private GameObject? _enterCodeBtn;

    public FriendZoneDialogMediator() : base(NAME, VIEW_NAME) { }

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.USER_UPDATED];

    public override void OnRegister()
    {
        base.OnRegister();
        _enterCodeBtn = GetChildObject(_viewComponent, "EnterCodeBtn");
        RegisterButton("EnterCodeBtn", () => SendNotification(Notifications.SHOW_ENTER_FRIEND_CODE));
        RegisterButton("SeeCodeBtn", () => SendNotification(Notifications.SHOW_VIEW_FRIEND_CODE));
        // Covers a user already known at registration, for whom no further update may come.
        if (_userProxy?.user is { } user) ShowUser(user);
    }

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name == Notifications.USER_UPDATED && notification.Body is UserVO user) ShowUser(user);
    }

    /// <summary>
    /// Works in both directions: an update with the flag unset brings the button back.
    /// </summary>
    private void ShowUser(UserVO user) => _enterCodeBtn?.SetActive(!user.used_friend_code);
}
