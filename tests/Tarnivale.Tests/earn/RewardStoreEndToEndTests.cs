using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Shop;

namespace Tarnivale.Tests.Earn;

// Rewards and token packs against the real server, clicked like a player: the server's balance, grants and
// purchases agree with what the screens showed.
public sealed class RewardStoreEndToEndTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-earn").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private async Task<int> ServerTokens(string userId) =>
        (await _server.UsersAsync())!["response"]!["users"]!.AsArray().Single(u => u!["id"]!.GetValue<string>() == userId)!["tokens"]!.GetValue<int>();

    [Fact]
    public async Task A_reward_pushed_to_the_open_tab_is_claimed_with_a_tap_and_counted_into_the_balance()
    {
        using var s = new EarnSession(_server, _dir, "rewards@example.com");
        var user = s.User;
        int before = user.tokens;
        s.Run.Click(EarnPaths.RewardsTab);
        s.Pump(() => s.Active(EarnPaths.NoRewards), 10, "the empty rewards tab");
        int fetches = s.Sent(CommandNames.GetUserProductsCommand);

        await _server.PostAsync($"/admin/users/{user.id}/rewards", new { title = "Friend Bonus", description = "A friend joined.", amount = 100 });
        s.Pump(() => s.Run.IsShown(EarnPaths.Reward(0)), 10, "the pushed reward");
        Assert.Equal("Friend Bonus", s.Run.Text(EarnPaths.Reward(0) + "/TitleText"));
        Assert.Equal("1", s.Run.Text("BadgeText"));
        Assert.Equal(fetches, s.Sent(CommandNames.GetUserProductsCommand));

        s.Click(EarnPaths.Reward(0));
        s.Pump(() => s.Active(EarnPaths.NoRewards) && s.Main.displayedTokens == before + 100, 10, "the counted balance");
        Assert.Equal(before + 100, s.User.tokens);
        Assert.Equal(before + 100, await ServerTokens(user.id!));
        Assert.False(s.Run.Driver.Ui.TryFind("BadgeImage") is { ActiveInHierarchy: true });
    }

    [Fact]
    public async Task A_pack_bought_in_the_store_is_confirmed_once_the_server_has_it_and_waits_in_the_rewards()
    {
        using var s = new EarnSession(_server, _dir, "buyer@example.com");
        int before = s.User.tokens;
        s.Run.Click(EarnPaths.TokenStore);
        s.Pump(() => s.Run.IsShown(EarnPaths.Pack(0)), 10, "the store");
        // A tile sliding in with the store would move between press and release.
        s.App.Host.RunFor(0.4);
        s.Click(EarnPaths.Pack(0));

        Assert.Equal(HandleSaveAppStoreProductCommand.PurchasedHeader, s.WaitForAlert().header);
        Assert.Single(s.Alerts);
        Assert.Single(s.Store.ConfirmedTransactions);
        Assert.Empty(s.Store.Pending);
        var grant = Assert.Single(s.Rewards!);
        Assert.Equal(("Handful of Tokens", 50), (grant.product!.title, grant.product.amount));
        Assert.Equal(before, await ServerTokens(s.User.id!));
        // The receipt was signed with the store key, which the log never shows.
        Assert.DoesNotContain(s.App.LogSink.Texts, t => t.Contains(GameSettings.Instance.storeSigningKey, StringComparison.Ordinal));

        // The alert, then the store, close; the main screen takes clicks again.
        s.Run.Click(EarnPaths.AlertOkay);
        s.App.Host.RunFor(0.5);
        s.Run.Driver.Key(Engine.Input.Key.Escape);
        s.Pump(() => s.Run.IsShown("RewardsButton"), 5, "the main screen");
    }

    [Fact]
    public async Task A_purchase_whose_answers_were_lost_is_sent_again_at_the_next_start_and_granted_once()
    {
        string transaction;
        using (var first = new EarnSession(_server, _dir, "restart@example.com", http => http.LoseAnswer("/api/1/store_purchase", 4)))
        {
            first.Run.Click(EarnPaths.TokenStore);
            first.Pump(() => first.Run.IsShown(EarnPaths.Pack(1)), 10, "the store");
            first.App.Host.RunFor(0.4);
            first.Click(EarnPaths.Pack(1));
            // Every try reached the server; no answer came back, so the purchase stays pending when the app ends.
            first.Pump(() => first.Alerts.Any(a => a.header == "Connection Failed"), 30, "the connection alert");
            transaction = Assert.Single(first.Store.Pending).TransactionId;
        }

        using var second = new EarnSession(_server, _dir, "restart@example.com");
        second.Pump(() => second.Store.ConfirmedTransactions.Contains(transaction), 20, "the purchase sent again");
        second.App.Host.RunFor(0.5);
        // The server already had it: confirmed without telling the player again, and granted once.
        Assert.Empty(second.Store.Pending);
        Assert.DoesNotContain(second.Alerts, a => a.header == HandleSaveAppStoreProductCommand.PurchasedHeader || a.header == "D'oh!");
        var grant = Assert.Single(second.Rewards!);
        Assert.Equal(("Bag of Tokens", 275), (grant.product!.title, grant.product.amount));
    }
}
