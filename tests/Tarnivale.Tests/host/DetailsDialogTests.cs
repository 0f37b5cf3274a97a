/*
 * Opens the game details dialog by sending SHOW_GAME_DETAILS and reads the result from the
 * dialog's view and from the notifications it sends. The constructor registers the authored
 * dialogs, the user and text proxies and then the mediator, and makes the stacker package look
 * loaded. Tokens, texts or a missing package are set up before the dialog is shown. Clicks and
 * download progress are then fed in by hand.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// The details dialog on the authored template: the token check, the jackpot panel and the download progress.
public sealed class DetailsDialogTests : IDisposable
{
    private readonly AppHarness _app = new();
    private readonly AssetProxy _assets = new();
    private readonly UserProxy _user = new();
    private readonly LocalizationProxy _texts = new();
    private readonly GameDetailsDialogMediator _dialog = new();

    public DetailsDialogTests()
    {
        // Has to come first: the entry for "dialogs" that is reused below must already be in
        // assetBundles.
        AuthoredDialogs.Register(_app.Facade, _assets);
        // The game's package counts as loaded, so no download starts.
        _assets.assetBundles["stacker"] = _assets.assetBundles["dialogs"];
        _app.Facade.RegisterProxy(_user);
        _app.Facade.RegisterProxy(_texts);
        _app.Facade.RegisterMediator(_dialog);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The price of 3 tokens is what the token test's cases of 3 and 2 are set around.
    /// </summary>
    private static MiniGameVO Game(int reward = 500) => new() { id = "g_stacker", identifier = "stacker", token_cost = 3, jackpot_reward = reward, jackpot_score = 250 };

    private List<object?> Sent(string name) => _app.Sent.Where(n => n.Name == name).Select(n => n.Body).ToList();

    /// <summary>
    /// Looks at the whole chain of parents, so a child inside a hidden panel counts as hidden.
    /// </summary>
    private bool Active(string child) => _dialog.ViewComponent!.FindDeep(child)!.ActiveInHierarchy;

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Play_starts_with_exactly_enough_tokens_and_says_womp_womp_with_one_less(int tokens, bool starts)
    {
        _user.user = new UserVO { tokens = tokens };
        var game = Game();
        _app.Facade.SendNotification(Notifications.SHOW_GAME_DETAILS, game);
        _app.Step(20);
        Assert.True(Active("PlayButton"));
        Assert.False(Active("LoadingPanel"));
        _dialog.Buttons["PlayButton"].InvokeClick();
        // The command carries the very game object the dialog was opened with, and nothing is sent
        // when the tokens fall short.
        Assert.Equal(starts ? [game] : [], Sent(CommandNames.StartMiniGameCommand));
        // Once the game is starting the dialog takes no more input, so a second click cannot start
        // it again.
        if (starts) { Assert.False(_dialog.CanvasGroup!.Interactable); return; }
        var alert = Assert.IsType<AlertVO>(Assert.Single(Sent(Notifications.SHOW_ALERT)));
        Assert.Equal(("Womp Womp", "You don't have enough tokens.", "Recharge"), (alert.header, alert.message, alert.button1!.text));
        // The alert's button leads to the tab where tokens can be earned, by a notification and
        // not by a direct call.
        alert.button1.onClick!();
        Assert.Equal(["ActionFeedButton"], Sent(Notifications.SHOW_MAIN_UI_TAB));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(0, false)]
    public void The_jackpot_panel_shows_only_for_a_game_with_a_jackpot(int reward, bool shown)
    {
        _app.Facade.SendNotification(Notifications.SHOW_GAME_DETAILS, Game(reward));
        _app.Step(20);
        Assert.Equal(shown, Active("JackpotGroup"));
        // With a reward of 0 the panel is hidden, but its label is still filled in with "0".
        Assert.Equal(("3", reward.ToString(System.Globalization.CultureInfo.InvariantCulture)), (Label("CostText"), Label("JackpotAmountText")));
    }

    private string Label(string name) => _dialog.ViewComponent!.FindDeep(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void Progress_of_another_package_leaves_the_bar_alone_and_a_failure_says_sorry()
    {
        // Takes back the constructor's shortcut, so the dialog opens with its loading panel in
        // view.
        _assets.assetBundles.Remove("stacker");
        _app.Facade.SendNotification(Notifications.SHOW_GAME_DETAILS, Game());
        var bar = _dialog.ViewComponent!.FindDeep("ProgressBar")!.GetComponent<Slider>()!;
        Assert.True(Active("LoadingPanel"));
        _app.Facade.SendNotification(Notifications.ASSET_LOADING, new AssetLoadingVO { name = "dialogs", progress = 0.7f });
        // Progress is matched by package name: 0.7 for "dialogs" must not move the bar of a dialog
        // that waits for "stacker".
        Assert.Equal(0f, bar.Value);
        _app.Facade.SendNotification(Notifications.ASSET_LOADING, new AssetLoadingVO { name = "stacker", progress = 0.4f });
        Assert.Equal(0.4f, bar.Value, 3);
        _app.Facade.SendNotification(Notifications.ASSET_LOAD_FAILED, new AssetLoadingVO { name = "stacker", progress = 0.4f, error = "gone" });
        var alert = Assert.IsType<AlertVO>(Assert.Single(Sent(Notifications.SHOW_ALERT)));
        Assert.Equal("Sorry!", alert.header);
    }

    [Theory]
    [InlineData(null, "Click or press Space to stop the row; stack to the top for the jackpot.")]
    [InlineData("Klicke oder drücke die Leertaste, um die Reihe anzuhalten.", "Klicke oder drücke die Leertaste, um die Reihe anzuhalten.")]
    public void How_to_play_says_what_to_do_in_the_server_s_words_or_else_the_authored_ones(string? translated, string shown)
    {
        // The key contains the game's identifier, so each game can have its own text. With null
        // nothing is set and the text authored for the game is shown.
        if (translated != null) _texts.localizations = new() { ["miniGames.stacker.howTo"] = translated };
        _app.Facade.SendNotification(Notifications.SHOW_GAME_DETAILS, Game());
        _app.Step(20);
        Assert.True(Active("HowToText"));
        Assert.Equal(shown, _dialog.ViewComponent!.FindDeep("HowToText")!.GetComponent<Label>()!.Text);
    }
}
