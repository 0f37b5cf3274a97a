using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// Every change of the player's tokens and tickets, newest first, with the balances after it. Ledgers are
// never pushed: showing the log asks for them, at most every five seconds after the last list arrived.
public sealed class GameLogDialogMediator : ModalMediator, IRecyclingListDelegate
{
    public const string NAME = "GameLogDialogMediator";
    public const string VIEW_NAME = "GameLogDialog";
    public const string RowTemplate = "GameLogRowTemplate";
    public const double UpdateWait = 5;

    private GameLogItemView? _cellViewTemplate;
    private List<GameLogVO>? _ledgers;
    private RecyclingList? _scrollController;
    // No list yet: the first showing always asks.
    private DateTime? _lastGameLogUpdate;
    private float _cellViewHeight = 230;
    private GameObject? _spinner;
    private Label? _emptyText;

    public GameLogDialogMediator() : base(NAME, VIEW_NAME)
    {
        _transitionDirection = Direction.UP;
    }

    public IReadOnlyList<GameLogVO>? shownEntries => _ledgers;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.SHOW_GAME_LOG, Notifications.GAME_LOG_UPDATED, Notifications.DIALOG_SHOWN, Notifications.WEB_REQUEST_FAILURE];

    public override void OnRegister()
    {
        base.OnRegister();
        var list = GetChildObject(_viewComponent, "GameLogItems");
        _scrollController = list?.GetComponent<RecyclingList>();
        if (_scrollController != null) _scrollController.Delegate = this;
        _cellViewTemplate = GetChildComponent<GameLogItemView>(list, RowTemplate);
        if (_cellViewTemplate?.GameObject.GetComponent<RectTransform>() is { } rect) _cellViewHeight = rect.SizeDelta.Y;
        _spinner = GetChildObject(_viewComponent, "Spinner");
        _emptyText = GetChildComponent<Label>(_viewComponent, "EmptyText");
        _emptyText?.GameObject.SetActive(false);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_GAME_LOG:
                SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_GAME_LOG));
                Show();
                break;
            case Notifications.GAME_LOG_UPDATED:
                _lastGameLogUpdate = World.RequireCurrent.Clock.UtcNow;
                _ledgers = notification.Body as List<GameLogVO>;
                _spinner?.SetActive(false);
                if (_ledgers is null or { Count: 0 }) ShowEmptyText("Nothing here yet. Play a game to get going!");
                else _emptyText?.GameObject.SetActive(false);
                _scrollController?.ReloadData();
                break;
            case Notifications.DIALOG_SHOWN when notification.Body as string == NAME:
                _scrollController?.ReloadData();
                if (IsStale()) SendNotification(CommandNames.GetGameLogCommand);
                break;
            case Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO { name: WebRequests.GET_GAME_LOG } && _ledgers == null:
                _spinner?.SetActive(false);
                ShowEmptyText("Your game log could not be loaded. Please try again later.");
                break;
        }
    }

    private void ShowEmptyText(string text)
    {
        if (_emptyText == null) return;
        _emptyText.Text = text;
        _emptyText.GameObject.SetActive(true);
    }

    private bool IsStale() => _lastGameLogUpdate is not { } last || (World.RequireCurrent.Clock.UtcNow - last).TotalSeconds >= UpdateWait;

    public int GetNumberOfCells(RecyclingList list) => _ledgers?.Count ?? 0;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _cellViewHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = (GameLogItemView)list.GetCellView(_cellViewTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex;
        if (_ledgers != null && dataIndex < _ledgers.Count) cell.SetData(_ledgers[dataIndex], dataIndex, _localizationProxy as LocalizationProxy);
        return cell;
    }
}
