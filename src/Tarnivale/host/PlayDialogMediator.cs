/*
 * Keeps the centred game and the leaderboard under it in step. Games come from the proxy at
 * registration and later by notification; both go through ShowGames, which fills the carousel and
 * selects its current index. A selection looks up that game's board and passes it to
 * DisplayLeaderboard, which stores it and reloads the list. The list then takes its rows from the
 * delegate methods at the end, which read the stored board.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.UI;

// The play tab: the looping carousel of games and today's leaderboard of the centred one. A tap on the
// centred icon opens its details; a tap on a side icon does nothing.
public class PlayDialogMediator : BaseMediator, IRecyclingListDelegate
{
    public const string NAME = "PlayDialogMediator";
    public const string VIEW_NAME = "PlayDialog";
    public const string LEADERBOARD_ROW = "LeaderboardRowTemplate";

    private GameObject? _leaderboardSpinner;
    private GameObject? _noEntriesText;
    private Carousel? _carousel;
    private RecyclingList? _leaderBoardScroll;
    private LeaderboardItemView? _leaderboardCellViewTemplate;
    /// <summary>
    /// Row height used when the template or its RectTransform is not found.
    /// </summary>
    private float _leaderboardCellViewHeight = 110;
    /// <summary>
    /// Null means no board has arrived for the selection, which shows the spinner.
    /// </summary>
    private LeaderboardVO? _displayedLeaderboard;
    private int _selectedGameIndex;
    private List<MiniGameVO>? _miniGames;

    public PlayDialogMediator() : base(NAME, VIEW_NAME) { }

    public LeaderboardVO? shownLeaderboard => _displayedLeaderboard;

    private MiniGamesProxy? Games => Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);

    private LeaderboardsProxy? Boards => Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy);

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.MINI_GAMES_UPDATED, Notifications.LEADERBOARD_UPDATED, Notifications.MINI_GAME_CLICKED, Notifications.SELECT_GAME_IN_CAROUSEL];

    public override void OnRegister()
    {
        base.OnRegister();
        _leaderboardSpinner = GetChildObject(_viewComponent, "LeaderboardSpinner");
        _noEntriesText = GetChildObject(_viewComponent, "NoEntriesText");
        _carousel = GetChildComponent<Carousel>(_viewComponent, "GameCarousel");
        if (_carousel != null) _carousel.onSelected += OnCarouselSelection;
        var board = GetChildObject(_viewComponent, "Leaderboard");
        _leaderBoardScroll = board?.GetComponent<RecyclingList>();
        if (_leaderBoardScroll != null) _leaderBoardScroll.Delegate = this;
        _leaderboardCellViewTemplate = GetChildComponent<LeaderboardItemView>(board, LEADERBOARD_ROW);
        if (_leaderboardCellViewTemplate?.GameObject.GetComponent<RectTransform>() is { } rect) _leaderboardCellViewHeight = rect.SizeDelta.Y;
        // Games seeded before this mediator registered were announced without it, so they are
        // fetched here.
        if (Games?.games is { } games) ShowGames(games);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.MINI_GAMES_UPDATED when notification.Body is List<MiniGameVO> games:
                ShowGames(games);
                break;
            case Notifications.LEADERBOARD_UPDATED when notification.Body is LeaderboardVO board:
                // A board is shown just for the selected game. If the reply for game 0 arrives
                // after the player has moved to game 2, the ids differ and it is ignored.
                if (_miniGames != null && _selectedGameIndex < _miniGames.Count && board.gameId == _miniGames[_selectedGameIndex].id) DisplayLeaderboard(board);
                break;
            case Notifications.MINI_GAME_CLICKED when notification.Body is MiniGameVO game:
                // Compared by reference, so the clicked object must be the very instance in the
                // list at the carousel's index.
                if (_miniGames != null && _carousel != null && _carousel.selectedIndex < _miniGames.Count && ReferenceEquals(_miniGames[_carousel.selectedIndex], game))
                    SendNotification(Notifications.SHOW_GAME_DETAILS, game);
                break;
            case Notifications.SELECT_GAME_IN_CAROUSEL when notification.Body is string identifier:
                // Both a missing list and an unknown identifier give -1, which ends the method
                // without moving the carousel.
                int index = _miniGames?.FindIndex(g => g.identifier == identifier) ?? -1;
                if (index < 0 || _carousel == null) return;
                _carousel.scrollPosition = index;
                // Called directly, so the leaderboard follows without relying on the carousel to
                // raise onSelected.
                OnCarouselSelection(index);
                break;
        }
    }

    private void ShowGames(List<MiniGameVO> games)
    {
        // This is the sender's list, not a copy. MiniGamesProxy clears and refills that instance,
        // so an index kept from earlier must be checked against Count before use.
        _miniGames = games;
        if (_carousel == null) return;
        _carousel.SetData(games);
        OnCarouselSelection(_carousel.selectedIndex);
    }

    private void OnCarouselSelection(int index)
    {
        _selectedGameIndex = index;
        // The index is stored before this check, so it may lie past the end of the list. In that
        // case, or when the game has no id, the board on display stays.
        if (_miniGames == null || index >= _miniGames.Count || _miniGames[index].id is not { } id) return;
        // A null result shows the spinner until LEADERBOARD_UPDATED brings the board.
        DisplayLeaderboard(Boards?.GetLeaderboardForGameId(id));
    }

    private void DisplayLeaderboard(LeaderboardVO? leaderboard)
    {
        _leaderboardSpinner?.SetActive(leaderboard == null);
        // A null board gives the spinner, an empty today list gives this text, and a board whose
        // today is null gives neither.
        _noEntriesText?.SetActive(leaderboard?.today is { Count: 0 });
        // Must be set before ReloadData, because the row count and the row contents are read from
        // it.
        _displayedLeaderboard = leaderboard;
        _leaderBoardScroll?.ReloadData();
    }

    public int GetNumberOfCells(RecyclingList list) =>
        list != _leaderBoardScroll || _displayedLeaderboard?.today == null ? 0 : _displayedLeaderboard.today.Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _leaderboardCellViewHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        // The cell may have shown another row before, so its name and data are set anew for
        // dataIndex.
        var cell = (LeaderboardItemView)list.GetCellView(_leaderboardCellViewTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex;
        if (_displayedLeaderboard?.today is { } today && dataIndex < today.Count) cell.SetData(today[dataIndex]);
        return cell;
    }
}
