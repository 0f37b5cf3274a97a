/*
 * Holds the dialog's view references and round state, and routes notifications to the code that
 * uses them. OnRegister has to run first: it finds the child components, wires the buttons and
 * records the layout values that the animations return to. After that a finish answer starts the
 * results, and a leaderboard update refreshes the panel while its game is on display. Children
 * that aren't found leave null fields or missing rows, which the display code skips.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Host;

// The results over the finished game: the tickets won count into the balance, then today's leaderboard
// with the player's own line on top. Play again, the token store, share, or close back to the main screen.
public sealed partial class GameOverDialogMediator : ModalMediator
{
    public const string NAME = "GameOverDialogMediator";
    public const string VIEW_NAME = "GameOverDialog";
    /// <summary>
    /// Seconds for the whole count, whatever the amount: 50 tickets run at 25 a second, 500 at 250.
    /// </summary>
    public const float INCREMENT_TIME = 2.0f;
    public const string OOPS_TITLE = "Oops";
    public const string OOPS_MESSAGE = "We're sorry, there was a problem contacting the server.";
    public const string SHARE_TEXT = "I'm playing Tarnivale and you should too!";

    private RectTransform? _shadowTopTransform, _shadowBottomTransform, _resultTicketsContainerTransform;
    /// <summary>
    /// Rest positions from the layout, where the timeline's moves into place end.
    /// </summary>
    private Vector2 _shadowTopPosition, _shadowBottomPosition, _resultTicketsContainerPosition;
    private GameObject? _resultTicketsContainer;
    private Label? _costText, _tokensWidgetText, _ticketsWidgetText, _ticketsResultText;
    private ParticleSystem? _ticketParticles;
    private readonly TicketCountUp _count = new();
    private GameObject? _leaderboardRect;
    /// <summary>
    /// Null also means that no board has been shown since the round's results opened, which is what
    /// makes the next one slide in.
    /// </summary>
    private LeaderboardVO? _displayedLeaderboard;
    /// <summary>
    /// Set when results are shown and kept after the dialog fades. It decides which leaderboard
    /// updates are accepted, and it is the game PlayAgain falls back to.
    /// </summary>
    private MiniGameVO? _displayedMiniGame;
    private float _leaderboardPaddingTop;
    private VerticalLayoutGroup? _leaderboardLayout;
    private GameOverLeaderboardItemView? _leaderboardHeader;
    private readonly List<GameOverLeaderboardItemView> _leaderboardRows = new();
    /// <summary>
    /// The same round's score as text and as a number: the header shows the text and compares the
    /// number with the player's best today.
    /// </summary>
    private string _displayedScore = "0";
    private int _roundScore;

    public GameOverDialogMediator() : base(NAME, VIEW_NAME) => _transitionDirection = Direction.NONE;

    public TicketCountUp ticketCount => _count;

    /// <summary>
    /// Tickets moved in the current round; ShowResults sets it back to 0.
    /// </summary>
    public int ticketsEmitted { get; private set; }

    public LeaderboardVO? shownLeaderboard => _displayedLeaderboard;

    private MiniGamesProxy? Games => Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);

    private LeaderboardsProxy? Boards => Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy);

    /// <summary>
    /// A case added to HandleNotification also needs its name here, or the notification never
    /// reaches it.
    /// </summary>
    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE, Notifications.LEADERBOARD_UPDATED];

    public override void OnRegister()
    {
        base.OnRegister();
        LookUpChildren();
        RegisterButton("PlayAgainButton", PlayAgain);
        RegisterButton("ShareButton", Share);
        RegisterButton("TokensWidget", () => SendNotification(Notifications.SHOW_IAP_DIALOG));
    }

    private void LookUpChildren()
    {
        _shadowTopTransform = GetChildComponent<RectTransform>(_viewComponent, "ShadowTop");
        _shadowBottomTransform = GetChildComponent<RectTransform>(_viewComponent, "ShadowBottom");
        _resultTicketsContainer = GetChildObject(_viewComponent, "ResultTicketsContainer");
        _resultTicketsContainerTransform = _resultTicketsContainer?.GetComponent<RectTransform>();
        // Read these before any results are shown, because ShowResults moves the parts away. The
        // default of (0, 0) for a missing part is never applied, as moves are skipped for a null
        // transform.
        _shadowTopPosition = _shadowTopTransform?.AnchoredPosition ?? default;
        _shadowBottomPosition = _shadowBottomTransform?.AnchoredPosition ?? default;
        _resultTicketsContainerPosition = _resultTicketsContainerTransform?.AnchoredPosition ?? default;
        _costText = GetChildComponent<Label>(_viewComponent, "CostText");
        _tokensWidgetText = GetChildComponent<Label>(_viewComponent, "TokensWidgetText");
        _ticketsWidgetText = GetChildComponent<Label>(_viewComponent, "TicketsWidgetText");
        _ticketsResultText = GetChildComponent<Label>(_viewComponent, "TicketsText");
        _ticketParticles = GetChildComponent<ParticleSystem>(_viewComponent, "TicketParticles");
        _leaderboardRect = GetChildObject(_viewComponent, "Leaderboard");
        _leaderboardLayout = GetChildComponent<VerticalLayoutGroup>(_viewComponent, "LeaderboardItems");
        // DisplayLeaderboard overwrites the padding while sliding, so the layout's own value is
        // saved here as the target.
        _leaderboardPaddingTop = _leaderboardLayout?.Padding.Top ?? 0;
        _leaderboardHeader = GetChildComponent<GameOverLeaderboardItemView>(_viewComponent, "GameOverLeaderboardItemHeader");
        // Looks for the suffixes 0 to 9 in order, so list position matches rank order; a missing
        // row is left out and later ones move up.
        for (int i = 0; i < GameOverLeaderboard.LEADERBOARD_ROW_COUNT; i++)
            if (GetChildComponent<GameOverLeaderboardItemView>(_viewComponent, "GameOverLeaderboardItem" + i) is { } row) _leaderboardRows.Add(row);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            // The guard covers both names, so answers to other requests are ignored. Success and
            // failure share one path because OnFinishAnswer checks isError itself.
            case Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE
                when notification.Body is WebRequestVO { name: WebRequests.FINISH_MINIGAME } request:
                OnFinishAnswer(request);
                break;
            case Notifications.LEADERBOARD_UPDATED when notification.Body is LeaderboardVO board:
                // An update for another game, or one that comes while the dialog is inactive,
                // isn't drawn; LeaderboardsProxy has already stored it for later.
                if (isActive && _displayedMiniGame != null && board.gameId == _displayedMiniGame.id) DisplayLeaderboard(board);
                break;
        }
    }
}
