/*
 * Follows a token purchase from a tap or a command, through the local app store, to the server and
 * back. The store hands over a purchase, the game posts it, and the server's answer decides
 * whether the store confirms it or keeps it pending. A test builds a StoreFixture, seeds it with
 * packs so the store can initialise, and after a purchase calls SettlePurchases, since the answer
 * only arrives some frames later. Results are read from the messages the app sent, the requests
 * the server saw, and the store's confirmed and pending lists.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Shop;
using Tarnivale.Tests.Net;

namespace Tarnivale.Tests.Shop;

// The token store from a tap to the server's answer, over a server whose answers the test picks.
public sealed class TokenStoreTests : IDisposable
{
    /// <summary>
    /// A directory per test case, so a pending-purchase file written by one case is not picked up
    /// by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-store").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Takes the newest event of that name and throws when there is none, so a lookup also checks
    /// that the event was sent.
    /// </summary>
    private static AnalyticsCommand.Event Event(StoreFixture f, string name) =>
        f.App.BodiesOf(CommandNames.AnalyticsCommand).OfType<AnalyticsCommand.Event>().Last(e => e.name == name);

    private static string Label(Engine.Scene.GameObject tile, string child) => tile.FindDeep(child)!.GetComponent<Label>()!.Text;

    [Fact]
    public async Task Five_packs_fill_three_rows_with_local_prices_and_a_coin_pile_by_position()
    {
        await using var f = new StoreFixture().Seeded();
        f.OpenStore();

        // Each row holds two tiles, so five packs need three rows.
        Assert.Equal(3, f.Dialog.cellCount);
        var first = f.Tile(0, 0);
        Assert.Equal(("Handful of Tokens", "50", "$0.99"), (Label(first, "Label"), Label(first, "TokensText"), Label(first, "RealMoneyText")));
        // The fifth pack, 1,500,000 tokens, is at row 2, slot 0, and its amount is shown
        // shortened.
        Assert.Equal("1.5M", Label(f.Tile(2, 0), "TokensText"));
        // k / 2 is the row and k % 2 the slot: k = 3 is row 1, slot 1.
        Assert.Equal([0, 1, 2, 3, 4], Enumerable.Range(0, 5).Select(k => f.Tile(k / 2, k % 2).GetComponent<IapItemView>()!.coinsImageIndex));
        var pictures = Enumerable.Range(0, 5).Select(k => f.Tile(k / 2, k % 2).FindDeep("CoinsImage")!.GetComponent<Image>()!.Sprite).ToList();
        // Different indexes alone could still show one picture, so the sprites themselves must be
        // five different ones.
        Assert.Equal(5, pictures.Distinct().Count());
        // The sixth slot has no pack and is hidden.
        Assert.False(f.Tile(2, 1).ActiveSelf);
        Assert.False(f.Dialog.ViewComponent!.FindDeep("EmptyText")!.ActiveSelf);
        Assert.Equal(AnalyticsEvents.NAV_IAP, Event(f, AnalyticsEvents.NAV_IAP).name);

        f.Driver.Key(Engine.Input.Key.Escape);
        // Lets the closing transition finish before isActive is read.
        f.App.Host.RunFor(0.5);
        Assert.False(f.Dialog.isActive);
    }

    /// <summary>
    /// Columns are the status, the body, whether the store confirms the purchase, and the alert's
    /// header and message, null for no alert. A 200 that lists errors is still confirmed, but
    /// without the thank-you. For 422 with "{}" there is no error text, so the message ends at its
    /// line break.
    /// </summary>
    public static TheoryData<int, string, bool, string?, string?> Answers => new()
    {
        { 200, "{}", true, HandleSaveAppStoreProductCommand.PurchasedHeader, HandleSaveAppStoreProductCommand.PurchasedMessage },
        // The server already has it: the store may forget it, and the player was told the first time.
        { 409, """{"errors":["Purchase already processed"]}""", true, null, null },
        { 200, """{"errors":["Odd"]}""", true, null, null },
        { 500, """{"errors":["Boom"]}""", false, "D'oh!", "Looks like there was a problem...\nBoom" },
        { 422, "{}", false, "D'oh!", "Looks like there was a problem...\n" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_server_s_answer_decides_whether_the_store_forgets_the_purchase_and_what_the_player_sees(
        int status, string body, bool confirmed, string? header, string? message)
    {
        // Only the purchase path gets the answer under test; other requests succeed, so they
        // cannot cause an alert or a failure here.
        await using var f = new StoreFixture(r => r.PathAndQuery == "/api/1/store_purchase" ? new Reply(status, body) : Reply.Ok()).Seeded();
        f.OpenStore();

        f.Click(f.Tile(0, 0));
        f.SettlePurchases(1);

        var attempt = Event(f, AnalyticsEvents.ACTION_ATTEMPT_IN_APP_PURCHASE);
        Assert.Equal(("tarnivale.tokens.small", IapDialogMediator.NAME, "$0.99"), (attempt["productId"], attempt["placement"], attempt["cost"]));
        var sent = JsonNode.Parse(Assert.Single(f.Purchases).Body)!.AsObject();
        // Compares the order of the keys as well as their names.
        Assert.Equal(["app_store_product_id", "transactionIdentifier", "receiptData"], sent.Select(p => p.Key));
        Assert.Equal("pack_small", sent["app_store_product_id"]!.GetValue<string>());
        var transaction = sent["transactionIdentifier"]!.GetValue<string>();
        // receiptData is a string that itself holds JSON, so it is parsed a second time; the
        // transaction inside must match the one sent beside it.
        Assert.Equal(transaction, JsonNode.Parse(sent["receiptData"]!.GetValue<string>())!["transactionId"]!.GetValue<string>());

        // The transaction must be in exactly one of the two lists: confirmed, or still pending for
        // a later try.
        Assert.Equal(confirmed ? [transaction] : [], f.Store.ConfirmedTransactions);
        Assert.Equal(confirmed ? [] : [transaction], f.Store.Pending.Select(p => p.TransactionId));
        // SingleOrDefault throws on a second alert and gives null for none, which then matches the
        // rows whose header and message are null.
        var alert = f.Alerts.SingleOrDefault();
        Assert.Equal((header, message), (alert?.header, alert?.message));
        if (status == 200 && alert != null) Assert.Equal(HandleSaveAppStoreProductCommand.Green, alert.headerColor);
        if (confirmed)
        {
            var complete = Event(f, AnalyticsEvents.ACTION_COMPLETE_IN_APP_PURCHASE);
            // Completion is reported under the server's pack id, while the attempt and the error
            // use the store's product identifier.
            Assert.Equal(("pack_small", "$0.99"), (complete["productId"], complete["cost"]));
        }
        else
        {
            var error = Event(f, AnalyticsEvents.ERROR_SAVE_IN_APP_PURCHASE);
            Assert.Equal(("tarnivale.tokens.small", "$0.99"), (error["productId"], error["cost"]));
        }
    }

    [Fact]
    public async Task A_purchase_started_outside_the_open_store_is_placed_in_the_earn_tab_and_an_unknown_pack_only_logs()
    {
        await using var f = new StoreFixture().Seeded();

        // OpenStore was not called, so the placement is the feed dialog's name instead of the
        // store dialog's.
        f.App.Send(CommandNames.PurchaseAppStoreProductCommand, "tarnivale.tokens.medium");
        Assert.Equal(("ActionFeedDialogMediator", "$4.99"), (Event(f, AnalyticsEvents.ACTION_ATTEMPT_IN_APP_PURCHASE)["placement"],
            Event(f, AnalyticsEvents.ACTION_ATTEMPT_IN_APP_PURCHASE)["cost"]));
        f.SettlePurchases(1);

        f.App.Send(CommandNames.PurchaseAppStoreProductCommand, "tarnivale.tokens.nope");
        // The attempt is reported before the pack is found to be unknown, so there is an event but
        // no price to put in it.
        Assert.Equal("unknown", Event(f, AnalyticsEvents.ACTION_ATTEMPT_IN_APP_PURCHASE)["cost"]);
        Assert.Contains("Product 'tarnivale.tokens.nope' is invalid or unavailable.", f.App.LogSink.Texts);
        // The one purchase counted is the medium pack; the unknown one never reached the store.
        Assert.Equal(1, f.Store.PurchasesStarted);
    }

    [Theory]
    [InlineData(StorePurchaseOutcome.Cancel, "UserCancelled")]
    [InlineData(StorePurchaseOutcome.Fail, "PaymentDeclined")]
    public async Task A_purchase_the_store_refuses_is_logged_and_reported_without_an_alert(StorePurchaseOutcome outcome, string reason)
    {
        await using var f = new StoreFixture().Seeded();
        // Set before the click, because it decides how the next purchase ends.
        f.Store.NextOutcome = outcome;
        f.OpenStore();

        f.Click(f.Tile(0, 1));
        // A few frames are enough. SettlePurchases would wait for a server answer that never
        // comes, as a refused purchase is not posted.
        f.App.Step(3);

        var text = $"Purchase failed -- Product: 'tarnivale.tokens.medium', Reason: {reason}";
        Assert.Contains(text, f.App.LogSink.Texts);
        var error = Event(f, AnalyticsEvents.ERROR_ATTEMPT_IN_APP_PURCHASE);
        Assert.Equal((text, "tarnivale.tokens.medium", "$4.99"), (error["errorMessage"], error["productId"], error["cost"]));
        Assert.Empty(f.Alerts);
        Assert.Empty(f.Purchases);
        Assert.Empty(f.Store.Pending);
    }

    [Fact]
    public async Task Before_the_store_is_ready_it_says_so_and_a_purchase_only_logs()
    {
        await using var f = new StoreFixture();
        // Set before the packs arrive, since their arrival starts the store. Seeded is not used
        // because it waits for isInitialized, which stays false here.
        f.Store.InitializeFailure = "NoProductsAvailable";
        f.App.Send(CommandNames.SeedProxiesCommand, Json.Deserialize(StoreFixture.PackList));
        f.App.Step(3);
        Assert.Contains("OnInitializeFailed: NoProductsAvailable", f.App.LogSink.Texts);
        f.OpenStore();

        // Nothing to buy yet: the store says so, and a purchase asked for elsewhere asks nothing of the store.
        Assert.Equal(0, f.Dialog.cellCount);
        Assert.Equal(IapDialogMediator.UnavailableText, f.Driver.TextOf("IapDialog/EmptyText"));
        f.App.Send(CommandNames.PurchaseAppStoreProductCommand, "tarnivale.tokens.small");
        Assert.Contains("IAP is not initialized.", f.App.LogSink.Texts);
        Assert.Equal(0, f.Store.PurchasesStarted);
    }

    [Fact]
    public async Task Each_pending_purchase_of_one_pack_is_confirmed_by_its_own_answer_and_a_foreign_one_stays_pending()
    {
        var file = Path.Combine(_dir, LocalAppStore.FileName);
        static PendingPurchase Pending(string product, string tx) =>
            new(product, tx, new JsonObject { ["Store"] = "LocalStore", ["TransactionID"] = tx, ["Payload"] = "{}" }.ToJsonString());
        // Written before the fixture is built, because its LocalAppStore takes up the file's
        // purchases. Two share one product and differ only in transaction.
        File.WriteAllText(file, JsonSerializer.Serialize(new[]
        {
            Pending("tarnivale.tokens.small", "t-accepted"), Pending("tarnivale.tokens.small", "t-refused"), Pending("tarnivale.tokens.other", "t-foreign"),
        }));
        // The store hands both over before the first answer, so the pack carries the refused one when the accepted one
        // comes back: confirming "the pack's purchase" then would drop a purchase the server never took.
        await using var f = new StoreFixture(r => r.Body.Contains("t-refused") ? new Reply(500, """{"errors":["Boom"]}""") : Reply.Ok(), file);
        // Set before Seeded starts the store. PackList has no such product, which is what makes
        // the purchase foreign.
        f.Store.Prices["tarnivale.tokens.other"] = "$1.00";
        f.Seeded();
        // Two answers, not three: the foreign purchase matches no pack and is never posted.
        f.SettlePurchases(2);

        // Confirmation goes by transaction, so the refused purchase of the same pack stays
        // pending.
        Assert.Equal(["t-accepted"], f.Store.ConfirmedTransactions);
        Assert.Equal(["t-refused", "t-foreign"], f.Store.Pending.Select(p => p.TransactionId));
        Assert.Contains("Unable to find product with id tarnivale.tokens.other", f.App.LogSink.Texts);
        Assert.Equal(2, f.Purchases.Count());
        // What is still pending is what the next run hands over.
        Assert.Equal(["t-refused", "t-foreign"], new LocalAppStore(file).Pending.Select(p => p.TransactionId));
    }

    [Fact]
    public void An_unreadable_file_of_pending_purchases_is_kept_aside_not_overwritten()
    {
        var file = Path.Combine(_dir, LocalAppStore.FileName);
        // JSON cut off in the middle, which cannot be parsed.
        File.WriteAllText(file, "{ half written");

        Assert.Empty(new LocalAppStore(file).Pending);
        // The old text survives unchanged under the same name with ".unreadable" added, so
        // purchases recorded in it are not lost.
        Assert.Equal("{ half written", File.ReadAllText(file + ".unreadable"));
    }
}
