using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// What the main screen's menu button opens: the player's order history and game log. Its buttons carry the
// names a fuller settings screen would give them.
public sealed class MenuDialogMediator : ModalMediator
{
    public const string NAME = "MenuDialogMediator";
    public const string VIEW_NAME = "MenuDialog";

    public MenuDialogMediator() : base(NAME, VIEW_NAME) => _transitionDirection = Direction.UP;

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_SETTINGS];

    public override void OnRegister()
    {
        base.OnRegister();
        RegisterButton("ShowOrderHistoryButton", () => SendNotification(Notifications.SHOW_ORDER_HISTORY));
        RegisterButton("ShowGameLogButton", () => SendNotification(Notifications.SHOW_GAME_LOG));
    }

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name == Notifications.SHOW_SETTINGS) Show();
    }
}
