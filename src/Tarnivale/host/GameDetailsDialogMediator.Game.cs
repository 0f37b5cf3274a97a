/*
 * Fills the details dialog for one game and handles its download and Play button. SetDisplayedGame
 * resets the view, starts the slide and, if needed, the package load; the two finish
 * independently, the slide through OnInstructionsLoaded and the package through OnPackageProgress.
 * Play is revealed only once the package is there, and OnPlayButtonClicked then compares tokens
 * with the cost before sending the start command. All of these steps read _displayedMiniGame,
 * which is null while no game is shown.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Host;

public sealed partial class GameDetailsDialogMediator
{
    public const string NOT_ENOUGH_TITLE = "Womp Womp";
    public const string NOT_ENOUGH_MESSAGE = "You don't have enough tokens.";
    public const string ERROR_TITLE = "Sorry!";
    public const string ERROR_MESSAGE = "There was a problem loading the game. Please try again later.";
    public const string EARN_TAB_BUTTON = "ActionFeedButton";

    private void SetDisplayedGame(MiniGameVO game)
    {
        // Set first, because ShowSlide and the load notifications below are matched against it.
        _displayedMiniGame = game;
        // The jackpot stays hidden behind the spinner until OnInstructionsLoaded swaps them.
        _jackpotGroup?.SetActive(false);
        _spinner?.SetActive(true);
        _slidesToShow = game.tutorial_images?.en;
        ShowSlide(_slidesToShow is { Count: > 0 } ? _slidesToShow[0] : null);
        if (_jackpotAmountText != null) _jackpotAmountText.Text = GameUtils.FormatScore(game.jackpot_reward);
        if (_scoreRequiredText != null) _scoreRequiredText.Text = GameUtils.FormatScore(game.jackpot_score);
        if (_costText != null) _costText.Text = GameUtils.FormatScore(game.token_cost);
        var package = game.assetBundleName ?? "";
        bool loaded = _assetProxy?.GetAssetBundle(package) != null;
        // A load already in flight is joined rather than started again; its notifications reach
        // this dialog either way.
        if (!loaded && _assetProxy?.GetLoadingDataForBundle(package) == null) _assetProxy?.LoadBundle(package);
        _playButton?.SetActive(loaded);
        _loadingPanel?.SetActive(!loaded);
        // Picks up the progress of a running download, or starts at 0.
        if (!loaded && _progressBar != null) _progressBar.SetValueWithoutNotify(_assetProxy?.GetLoadingDataForBundle(package)?.progress ?? 0);
    }

    // The slide is the server's picture; the game's art stands in until it has loaded (or when there is none).
    private void ShowSlide(string? url)
    {
        var fallback = GetChildObject(_instructionsImage, "Fallback");
        // Shown again for each game, since an earlier picture may have hidden it.
        fallback?.SetActive(true);
        if (fallback?.GetComponent<Image>() is { } tile && _displayedMiniGame != null) tile.Color = GameArt.ColorFor(_displayedMiniGame.identifier);
        if (GetChildComponent<Shape>(fallback, "Art") is { } art && _displayedMiniGame != null) art.Kind = GameArt.ShapeFor(_displayedMiniGame.identifier);
        if (GetChildComponent<Label>(fallback, "GameNameText") is { } title) title.Text = _displayedMiniGame?.name ?? "";
        if (GetChildComponent<Label>(_viewComponent, "HowToText") is { } howTo)
        {
            var game = _displayedMiniGame?.identifier;
            var table = _localizationProxy as LocalizationProxy;
            // The built-in text serves both as the default for a missing translation and when
            // there is no LocalizationProxy.
            howTo.Text = table?.GetLocalizedText(GameArt.HowToKey(game), GameArt.HowTo(game)) ?? GameArt.HowTo(game);
        }
        // With nothing to download the slide counts as loaded at once and the fallback stays.
        if (_instructionsImage?.GetComponent<WebImage>() is not { } image || string.IsNullOrEmpty(url))
        {
            OnInstructionsLoaded();
            return;
        }
        image.doNotDestroyTexture = true;
        // Assigned before url, so the handler is in place whenever the picture arrives.
        image.onLoaded = () =>
        {
            fallback?.SetActive(false);
            OnInstructionsLoaded();
        };
        image.url = url;
    }

    private void OnInstructionsLoaded()
    {
        _spinner?.SetActive(false);
        // The picture can arrive after Hide has cleared the game, hence the check. A game without
        // a jackpot reward keeps the group hidden.
        if (_displayedMiniGame != null) _jackpotGroup?.SetActive(_displayedMiniGame.jackpot_reward > 0);
    }

    private void OnPackageProgress(AssetLoadingVO loading)
    {
        // Progress is broadcast for every package, so those of other games are dropped here.
        if (_displayedMiniGame?.assetBundleName is not { } package || loading.name != package) return;
        _progressBar?.SetValueWithoutNotify(loading.progress);
        // Tested before isComplete, because a failed load is marked complete too and would
        // otherwise reveal Play.
        if (!string.IsNullOrEmpty(loading.error))
        {
            ShowError();
            return;
        }
        if (!loading.isComplete) return;
        _playButton?.SetActive(true);
        _loadingPanel?.SetActive(false);
    }

    /// <summary>
    /// Serves failed package loads and failed start requests. The latter leave the dialog locked by
    /// OnPlayButtonClicked, so input is given back first.
    /// </summary>
    private void ShowError()
    {
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
        SendNotification(Notifications.SHOW_ALERT, new AlertVO(ERROR_TITLE, ERROR_MESSAGE));
    }

    private void OnPlayButtonClicked()
    {
        if (_displayedMiniGame is not { } game) return;
        // An unknown user counts as having 0 tokens; holding exactly the cost is enough.
        if ((_userProxy?.user.tokens ?? 0) < game.token_cost)
        {
            var alert = new AlertVO(NOT_ENOUGH_TITLE, NOT_ENOUGH_MESSAGE)
            {
                button1 = new AlertVO.Button
                {
                    text = "Recharge",
                    onClick = () =>
                    {
                        SendNotification(Notifications.SHOW_MAIN_UI_TAB, EARN_TAB_BUTTON);
                        Hide();
                    },
                },
            };
            SendNotification(Notifications.SHOW_ALERT, alert);
            return;
        }
        // Blocks a second click while the start is pending; ShowError unlocks the dialog, and
        // MINI_GAME_LOADED closes it.
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        SendNotification(CommandNames.StartMiniGameCommand, game);
    }
}
