using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Services;
using Tarnivale.Shop;
using Tarnivale.Tests.UI.Launch;

namespace Tarnivale.Tests.Earn;

// A signed-in player watches the simulated video from the earn tab against the real server: the video's
// postback creates the reward on the server, and the app learns of it only from its channel.
public sealed class OfferEndToEndTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private LaunchApp _run = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-earn").FullName;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(GameSettings.Load());
        var book = new AccountBook(Path.Combine(_dir, AccountBook.FileName));
        var account = LocalAccount.FromEmail(LocalAccount.Google, "earn@example.com");
        book.Remember(account);
        book.SetGoogleSession(account);
        _run = new LaunchApp(_server, Path.Combine(_dir, AccountBook.FileName));
        _run.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        // Until the sign-in's requests are done the spinner may come back over the slides and take the clicks.
        _run.App.PumpUntil(() => _run.RequestsDone && (_run.IsShown("PlayButton") || _run.IsShown("SlideButton")), 20, "the main screen");
        while (_run.IsShown("SlideButton")) { _run.Click("SlideButton"); _run.App.Host.RunFor(0.3); }
        _run.WaitUntilShown("ActionFeedButton");
    }

    public async Task DisposeAsync()
    {
        _run.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_watched_video_becomes_a_reward_through_the_servers_push_and_the_app_credits_nothing()
    {
        using var current = _run.App.World.Enter();
        var ads = (SimulatedRewardedAdService)AppServices.RewardedAds;
        ads.VideoSeconds = 1;
        var user = _run.App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!;
        var rewards = _run.App.Facade.RetrieveProxy<UserProductsProxy>(ProxyNames.UserProductsProxy)!;
        var feed = (ActionFeedDialogMediator)_run.App.Facade.RetrieveMediator(ActionFeedDialogMediator.NAME)!;
        int tokens = user.user.tokens;

        _run.Click("ActionFeedButton");
        var row = "ActionFeedDialog/" + feed.RowNameOf<IronSourceAFIMediator>();
        _run.WaitUntilShown(row);
        _run.Click(row);
        _run.WaitUntilShown("ClaimRewardButton");
        int sentBefore = _run.App.Sent.Count;
        _run.Click("ClaimRewardButton");
        _run.App.PumpUntil(() => rewards.userProducts?.Any(p => p.product?.id == SimulatedRewardedAdService.PROVIDER) == true, 20, "the reward");
        // The push can overtake the postback's own answer: both come back on their own connections.
        _run.App.PumpUntil(() => ads.Postback.Answers.Count > 0, 20, "the postback's answer");

        var reward = rewards.userProducts!.Single(p => p.product?.id == SimulatedRewardedAdService.PROVIDER);
        Assert.Equal(ads.VideoReward, reward.product!.amount);
        Assert.Equal([200], ads.Postback.Answers);
        // Nothing asked for it: the reward came on the channel, and the balance waits for the player to collect it.
        Assert.DoesNotContain(_run.App.Sent.Skip(sentBefore), n => n.Name == CommandNames.GetUserProductsCommand);
        Assert.Equal(tokens, user.user.tokens);
        Assert.Null(_run.Driver.Ui.TryFind(SimulatedOfferScreen.NAME));
    }
}
