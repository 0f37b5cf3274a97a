/*
 * Shows the wheel's row as ready or waiting. A full update reads the remaining wait from the
 * wheel's proxy, while the ready notification switches the row on directly.
 */
using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.Earn;

// The daily wheel's row: always listed, tappable once the wheel's wait is over.
public class WheelGameAFIMediator : ActionFeedItemMediator
{
    private const string Prefix = "actionFeed.wheelgame";

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.WHEEL_GAME_READY];

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name == Notifications.WHEEL_GAME_READY && _item != null) SetStatus(true);
    }

    public override void UpdateItem()
    {
        if (_item == null) return;
        _item.iconLeft = _iconLeft;
        _item.title = Text(Prefix + ".title");
        _item.description = Text(Prefix + ".description");
        _item.isNew = true;
        var wheel = Facade.RetrieveProxy<WheelGameProxy>(ProxyNames.WheelGameProxy);
        // Zero seconds left is ready, one is not; without a proxy the row stays disabled.
        SetStatus(wheel != null && wheel.secondsRemaining <= 0);
    }

    private void SetStatus(bool ready)
    {
        // OnClick calls this without checking for an item, so the guard is needed here.
        if (_item == null) return;
        _item.iconRight = ready ? _iconRight : null;
        _item.status = Status(ready, Text(Prefix + (ready ? ".enabled" : ".disabled")));
        _item.isItemEnabled = ready;
    }

    public override void OnClick()
    {
        // Disabled before the command goes out, so a second tap does not find the row still
        // enabled.
        SetStatus(false);
        SendNotification(CommandNames.ShowWheelGameCommand);
    }
}
