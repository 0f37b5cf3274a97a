/*
 * Fills the ledger dialog and refreshes it on demand. SHOW_GAME_LOG records the visit and opens
 * the dialog; once DIALOG_SHOWN names this dialog, a stale list is requested through
 * GetGameLogCommand. The answer lands in GameLogProxy, whose setter sends GAME_LOG_UPDATED back
 * here to replace the rows.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// Every change of the player's tokens and tickets, newest first, with the balances after it. Ledgers are
// never pushed: showing the log asks for them, at most every five seconds after the last list arrived.
public sealed class GameLogDialogMediator : RecordListDialogMediator<GameLogVO, GameLogItemView>
{
    public const string NAME = "GameLogDialogMediator";
    public const string VIEW_NAME = "GameLogDialog";
    public const string RowTemplate = "GameLogRowTemplate";

    public GameLogDialogMediator() : base(NAME, VIEW_NAME, "GameLogItems", RowTemplate, cellViewHeight: 230)
    {
    }

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.SHOW_GAME_LOG, Notifications.GAME_LOG_UPDATED, Notifications.DIALOG_SHOWN, Notifications.WEB_REQUEST_FAILURE];

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_GAME_LOG:
                SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_GAME_LOG));
                Show();
                break;
            case Notifications.GAME_LOG_UPDATED:
                // Runs for a null list too, since the proxy notifies on each assignment. A failed
                // request takes the other branch and does not count as an update.
                MarkUpdated();
                ShowRows(notification.Body as List<GameLogVO> ?? [], "Nothing here yet. Play a game to get going!", keepPosition: false);
                break;
            // The body names the dialog that was shown; without this check another dialog's
            // opening would fetch the log.
            case Notifications.DIALOG_SHOWN when notification.Body as string == NAME:
                ScrollController?.ReloadData();
                if (IsStale()) SendNotification(CommandNames.GetGameLogCommand);
                break;
            // Matched on the request name, so a failure of some other request leaves these rows
            // alone.
            case Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO { name: WebRequests.GET_GAME_LOG }:
                ShowFailure("Your game log could not be loaded. Please try again later.");
                break;
        }
    }

    protected override void Bind(GameLogItemView cell, GameLogVO record, int dataIndex) =>
        cell.SetData(record, dataIndex, _localizationProxy as LocalizationProxy);
}
