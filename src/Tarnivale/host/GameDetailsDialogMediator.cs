/*
 * Connects the game details dialog to the rest of the app through notifications. OnRegister looks
 * up the view's parts once by name; SHOW_GAME_DETAILS then fills and opens the dialog through
 * ShowDetails. While it is open, load notifications drive the progress bar and the Play button, a
 * failed start request brings up an error, and MINI_GAME_LOADED closes it. _displayedMiniGame ties
 * these together: ShowDetails sets it and Hide clears it.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Host;

// The game's details: cost, the player's tokens, the jackpot, the first instruction slide and the package
// download; Play checks the tokens and asks the server to start the game.
public sealed partial class GameDetailsDialogMediator : ModalMediator
{
    public const string NAME = "GameDetailsDialogMediator";
    public const string VIEW_NAME = "GameDetailsDialog";

    /// <summary>
    /// Null when the game has no English tutorial images; only the first entry is displayed.
    /// </summary>
    private List<string?>? _slidesToShow;
    /// <summary>
    /// The game on display, or null after Hide; late notifications and clicks are ignored while it
    /// is null.
    /// </summary>
    private MiniGameVO? _displayedMiniGame;
    private GameObject? _instructionsImage;
    private GameObject? _spinner;
    private GameObject? _playButton;
    private GameObject? _loadingPanel;
    private Slider? _progressBar;
    private Label? _costText;
    private Label? _tokensText;
    private GameObject? _jackpotGroup;
    private Label? _jackpotAmountText;
    private Label? _scoreRequiredText;

    public GameDetailsDialogMediator() : base(NAME, VIEW_NAME) => _transitionDirection = Direction.UP;

    public MiniGameVO? shownGame => _displayedMiniGame;

    /// <summary>
    /// Each name here has its case in HandleNotification, so the two must be changed together.
    /// </summary>
    public override IReadOnlyList<string> ListNotificationInterests() =>
    [
        Notifications.SHOW_GAME_DETAILS, Notifications.ASSET_LOADING, Notifications.ASSET_LOADED, Notifications.ASSET_LOAD_FAILED,
        Notifications.MINI_GAME_LOADED, Notifications.WEB_REQUEST_FAILURE,
    ];

    public override void OnRegister()
    {
        base.OnRegister();
        // The parts are looked up by child name, so renaming a child in the view means changing
        // its string here. The fields are nullable, and their users check before touching them.
        _instructionsImage = GetChildObject(_viewComponent, "InstructionsImage");
        _spinner = GetChildObject(_viewComponent, "Spinner");
        _playButton = GetChildObject(_viewComponent, "PlayButton");
        _loadingPanel = GetChildObject(_viewComponent, "LoadingPanel");
        _progressBar = GetChildComponent<Slider>(_viewComponent, "ProgressBar");
        _costText = GetChildComponent<Label>(_viewComponent, "CostText");
        _tokensText = GetChildComponent<Label>(_viewComponent, "TokensText");
        _jackpotGroup = GetChildObject(_viewComponent, "JackpotGroup");
        _jackpotAmountText = GetChildComponent<Label>(_viewComponent, "JackpotAmountText");
        _scoreRequiredText = GetChildComponent<Label>(_viewComponent, "ScoreRequiredText");
        RegisterButton("PlayButton", OnPlayButtonClicked);
        RegisterButton("TokensWidget", () => SendNotification(Notifications.SHOW_IAP_DIALOG));
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_GAME_DETAILS when notification.Body is MiniGameVO game:
                ShowDetails(game);
                break;
            // One handler is enough for all three, because the error and isComplete values in the
            // body tell progress, success and failure apart.
            case Notifications.ASSET_LOADING or Notifications.ASSET_LOADED or Notifications.ASSET_LOAD_FAILED
                when notification.Body is AssetLoadingVO loading:
                OnPackageProgress(loading);
                break;
            case Notifications.MINI_GAME_LOADED:
                // The game may load while this dialog is closed, and then there is nothing to
                // hide.
                if (isActive) Hide();
                break;
            // Only a failed start request matters here; failures of other web requests fall
            // through unhandled.
            case Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO { name: WebRequests.START_MINIGAME }:
                ShowError();
                break;
        }
    }

    public override void Hide()
    {
        base.Hide();
        // From here on OnPackageProgress ignores the package. The download itself goes on, so
        // reopening the dialog finds it loaded or still in flight.
        _displayedMiniGame = null;
    }

    private void ShowDetails(MiniGameVO game)
    {
        // Filled before Show, so the dialog does not open with the previous game's details.
        SetDisplayedGame(game);
        var e = new AnalyticsCommand.Event(AnalyticsEvents.NAV_MINI_GAME_DETAILS) { ["id"] = game.id, ["name"] = game.name };
        SendNotification(CommandNames.AnalyticsCommand, e);
        // Read once per opening; a balance that changes while the dialog is open is not redrawn,
        // though Play checks the current one.
        if (_tokensText != null) _tokensText.Text = GameUtils.FormatScore(_userProxy?.user.tokens ?? 0);
        Show();
    }
}
