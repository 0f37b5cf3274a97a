/*
 * Lets the player pick a ticket price band from a tray. OnRegister gives each tier button a
 * handler that passes CATALOG_TICKET_TIER_UPDATED and the band number to Choose. A
 * SHOW_TRAY_TICKET_TIER notification, whose body is a list of flags by band, refreshes the ticket
 * count, enables or disables the buttons and then shows the tray.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The tray of ticket bands: button i+1 chooses band i; bands with no prize in the list are disabled.
public sealed class TicketTierTrayMediator : TrayMediator
{
    public const string NAME = "TicketTierTrayMediator";
    public const string VIEW_NAME = "TierTrayDialog";

    private readonly List<Button?> _tierButtons = [];
    private Label? _ticketWidgetText;
    private GameObject? _menuObj;

    public TicketTierTrayMediator() : base(NAME, VIEW_NAME, Direction.LEFT) { }

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_TRAY_TICKET_TIER];

    public override void OnRegister()
    {
        base.OnRegister();
        _ticketWidgetText = GetChildComponent<Label>(_viewComponent, "TicketsWidgetText");
        _menuObj = GetChildObject(_viewComponent, "MenuItems");
        for (int i = 0; i < TicketTierProxy.TIER_COUNT; i++)
        {
            // A for loop's variable is shared by its lambdas; without this copy each button would
            // choose 14, the value after the loop.
            int tier = i;
            _tierButtons.Add(RegisterButton("TierButton" + (i + 1), () => Choose(Notifications.CATALOG_TICKET_TIER_UPDATED, tier)));
        }
    }

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name != Notifications.SHOW_TRAY_TICKET_TIER) return;
        var flags = notification.Body as IReadOnlyList<bool>;
        if (_ticketWidgetText != null) _ticketWidgetText.Text = GameUtils.FormatScore(_userProxy?.user.tickets ?? 0);
        for (int i = 0; i < _tierButtons.Count; i++)
        {
            if (_tierButtons[i] is not { } button) continue;
            // Band 0 stays available whatever the flags say; another band is disabled when its
            // flag is false, lies beyond the list's end, or the body is no flag list.
            button.Interactable = i == 0 || (flags != null && i < flags.Count && flags[i]);
            // The tint greys the pill; the label fades too so an empty band reads as unavailable.
            if (GetChildComponent<Label>(button.GameObject, "Text") is { } label)
                label.Color = button.Interactable ? Palette.Text : Palette.MutedText.WithAlpha(0.45f);
        }
        _menuObj?.SetActive(true);
        Show();
    }
}
