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

    private GameObject? leaderboardSpinner;
    private GameObject? noEntriesText;
    private Carousel? carousel;
    private RecyclingList? leaderBoardScroll;
    private LeaderboardItemView? leaderboard_CellViewTemplate;
    private float leaderboard_CellViewHeight = 110;
    private CanvasGroup? leaderboardCanvasGroup;
    private LeaderboardVO? displayedLeaderboard;
    private int selectedGameIndex;
    private List<MiniGameVO>? miniGames;

    public PlayDialogMediator() : base(NAME, VIEW_NAME) { }

    public LeaderboardVO? shownLeaderboard => displayedLeaderboard;

    private MiniGamesProxy? Games => Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);

    private LeaderboardsProxy? Boards => Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy);

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.MINI_GAMES_UPDATED, Notifications.LEADERBOARD_UPDATED, Notifications.MINI_GAME_CLICKED, Notifications.SELECT_GAME_IN_CAROUSEL];

    public override void OnRegister()
    {
        base.OnRegister();
        leaderboardSpinner = GetChildObject(_viewComponent, "LeaderboardSpinner");
        noEntriesText = GetChildObject(_viewComponent, "NoEntriesText");
        carousel = GetChildComponent<Carousel>(_viewComponent, "GameCarousel");
        if (carousel != null) carousel.onSelected += OnCarouselSelection;
        var board = GetChildObject(_viewComponent, "Leaderboard");
        leaderBoardScroll = board?.GetComponent<RecyclingList>();
        leaderboardCanvasGroup = board?.GetComponent<CanvasGroup>();
        if (leaderBoardScroll != null) leaderBoardScroll.Delegate = this;
        leaderboard_CellViewTemplate = GetChildComponent<LeaderboardItemView>(board, LEADERBOARD_ROW);
        if (leaderboard_CellViewTemplate?.GameObject.GetComponent<RectTransform>() is { } rect) leaderboard_CellViewHeight = rect.SizeDelta.Y;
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
                if (miniGames != null && selectedGameIndex < miniGames.Count && board.gameId == miniGames[selectedGameIndex].id) DisplayLeaderboard(board);
                break;
            case Notifications.MINI_GAME_CLICKED when notification.Body is MiniGameVO game:
                if (miniGames != null && carousel != null && carousel.selectedIndex < miniGames.Count && ReferenceEquals(miniGames[carousel.selectedIndex], game))
                    SendNotification(Notifications.SHOW_GAME_DETAILS, game);
                break;
            case Notifications.SELECT_GAME_IN_CAROUSEL when notification.Body is string identifier:
                int index = miniGames?.FindIndex(g => g.identifier == identifier) ?? -1;
                if (index < 0 || carousel == null) return;
                carousel.scrollPosition = index;
                OnCarouselSelection(index);
                break;
        }
    }

    private void ShowGames(List<MiniGameVO> games)
    {
        miniGames = games;
        if (carousel == null) return;
        carousel.SetData(games);
        OnCarouselSelection(carousel.selectedIndex);
    }

    private void OnCarouselSelection(int index)
    {
        selectedGameIndex = index;
        if (miniGames == null || index >= miniGames.Count || miniGames[index].id is not { } id) return;
        DisplayLeaderboard(Boards?.GetLeaderboardForGameId(id));
    }

    private void DisplayLeaderboard(LeaderboardVO? leaderboard)
    {
        leaderboardSpinner?.SetActive(leaderboard == null);
        noEntriesText?.SetActive(leaderboard?.today is { Count: 0 });
        displayedLeaderboard = leaderboard;
        leaderBoardScroll?.ReloadData();
    }

    public int GetNumberOfCells(RecyclingList list) =>
        list != leaderBoardScroll || displayedLeaderboard?.today == null ? 0 : displayedLeaderboard.today.Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => leaderboard_CellViewHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = (LeaderboardItemView)list.GetCellView(leaderboard_CellViewTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex;
        if (displayedLeaderboard?.today is { } today && dataIndex < today.Count) cell.SetData(today[dataIndex]);
        return cell;
    }
}
