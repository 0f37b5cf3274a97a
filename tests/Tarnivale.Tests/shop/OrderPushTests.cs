/*
 * Runs the client against a real server to prove that pushes and ledger rows agree with what the
 * dialogs show. SignedInWithChannel logs in and joins the web socket channel, and Answer sends one
 * command and waits for its outcome. The test then grants tickets, redeems a prize, has an
 * operator ship the order, and reads the history and the log. Nearly each step waits for a
 * condition, because answers and pushes arrive in their own time. The server fixture is shared by
 * the class, while the app is made for the test.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Server;
using Tarnivale.Shop;
using Tarnivale.Tests.EndToEnd;

namespace Tarnivale.Tests.Shop;

// The order history and game log against the real server: a redemption, then an operator moving the order on.
public sealed class OrderPushTests(GameServerFixture fixture) : IClassFixture<GameServerFixture>
{
    /// <summary>
    /// Returns the finished request for one command. Failures end the wait as well as successes, so
    /// a caller that needs success has to look at isError or the response.
    /// </summary>
    private static WebRequestVO Answer(AppHarness app, string requestName, Action send)
    {
        int Outcomes() => app.Sent.Count(s => s.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE
            && ((WebRequestVO)s.Body!).name == requestName);
        // Counted before sending, so that an earlier outcome of the same name can't end the wait.
        int before = Outcomes();
        send();
        app.PumpUntil(() => Outcomes() > before, what: requestName);
        return (WebRequestVO)app.Sent.Last(s => s.Body is WebRequestVO v && v.name == requestName).Body!;
    }

    private async Task<AppHarness> SignedInWithChannel(string uid)
    {
        var app = new AppHarness(fixture.Server.BaseUrl);
        // Set before the first request goes out, because client and server have to use the same
        // salt.
        GameSettings.Instance.development.requestSalt = ServerDefaults.Salt;
        var token = await fixture.IdToken(uid);
        Assert.False(Answer(app, WebRequests.LOGIN, () => app.Send(CommandNames.UserLoginCommand, token)).isError);
        // Login sets off further requests. Both the queue and the one in flight must be empty
        // before the channel is joined.
        app.PumpUntil(() => app.Rest.queuedCount == 0 && app.Rest.isFetching == null, what: "the requests that follow a login");
        var user = app.Proxy<UserProxy>(ProxyNames.UserProxy).user;
        // The bearer token and the user id exist only after the login, so the socket can't connect
        // any earlier.
        app.Proxy<WebSocketProxy>(ProxyNames.WebSocketProxy).Connect(app.Rest.bearerToken!, user.id!);
        app.PumpUntil(() => app.LogSink.Texts.Contains("after join") && Scheduler.GetInstance().QueuedActions == 0, what: "the join");
        AuthoredDialogs.Register(app.Facade, app.Proxy<AssetProxy>(ProxyNames.AssetProxy));
        return app;
    }

    [Fact]
    public async Task An_operator_s_status_change_reaches_an_open_history_and_the_log_matches_the_ledger()
    {
        using var app = await SignedInWithChannel("history-push");
        var user = app.Proxy<UserProxy>(ProxyNames.UserProxy).user;
        (await fixture.Admin($"/admin/users/{user.id}/adjust", new { tokens = 0, tickets = 5000 })).EnsureSuccessStatusCode();
        // Polls the user object fetched above, so the push has to update that same object.
        app.PumpUntil(() => user.tickets >= 5000, what: "the pushed tickets");

        var items = Answer(app, WebRequests.GET_FEATURED_ITEMS, () => app.Send(CommandNames.GetFeaturedItemsCommand))
            .GetResponse<GetItemsResponseVO>()!.items!;
        // A price of zero marks an unavailable prize, and 5000 is the sum just granted, so the
        // chosen item can be both ordered and paid for.
        var item = items.First(i => i.tickets is > 0 and <= 5000);
        user.street1 = "1 Midway";
        user.city = "Coney Island";
        user.state = "NY";
        user.zip = "11224";
        var redeem = Answer(app, WebRequests.REDEEM_ITEM, () => app.Send(CommandNames.RedeemItemCommand, new RedemptionVO { item = item, user = user }));
        var order = redeem.GetResponse<RedeemItemResponseVO>()!.item_redemption!;

        var history = new OrderHistoryDialogMediator();
        app.Facade.RegisterMediator(history);
        app.Send(Notifications.SHOW_ORDER_HISTORY);
        app.Host.RunFor(0.5);
        // Gives null while the row or its label is missing, so the waits keep polling instead of
        // failing. The dialog needs its view first, which is why it is shown before this is used.
        string? Status() => TopRow(history)?.FindDeep("StatusText")?.GetComponent<Engine.UI.Label>()?.Text;
        app.PumpUntil(() => Status() == "Pending", what: "the pending order");
        // The redemption's push may have shown the row before the history's own request came back; an
        // answer read before the operator's change must not land after its push.
        app.PumpUntil(() => app.Rest.queuedCount == 0 && app.Rest.isFetching == null, what: "the history request");
        var row = TopRow(history)!;
        Assert.Equal(HistoryFormat.OrderNumber(order.order_id), HistoryFixture.Text(row, "OrderNumText"));
        Assert.False(row.FindDeep("TrackingButton")!.ActiveSelf);
        // Compared again after the status has changed: an equal count proves that the new status
        // came by push and not by another fetch.
        int asked = app.SentNames.Count(n => n == CommandNames.GetOrderHistoryCommand);

        (await fixture.Admin($"/admin/orders/{order.id}/status",
            new { status = "item_shipped", carrier = "UPS", tracking_number = "1Z999", tracking_url = "https://track.example.com/1Z999" }))
            .EnsureSuccessStatusCode();
        app.PumpUntil(() => Status() == "Shipped", what: "the pushed status");
        Assert.True(history.isActive);
        Assert.Equal(asked, app.SentNames.Count(n => n == CommandNames.GetOrderHistoryCommand));
        Assert.True(TopRow(history)!.FindDeep("TrackingButton")!.ActiveInHierarchy);

        var log = new GameLogDialogMediator();
        app.Facade.RegisterMediator(log);
        app.Send(Notifications.SHOW_GAME_LOG);
        app.PumpUntil(() => app.Proxy<GameLogProxy>(ProxyNames.GameLogProxy).ledgers != null, what: "the game log");
        var entries = app.Proxy<GameLogProxy>(ProxyNames.GameLogProxy).ledgers!;
        // The redemption is the last change to the balances, so it heads the log, its cost is
        // negative and its balance equals the one the client holds now.
        Assert.Equal(("redemption", -item.tickets, user.tickets), (entries[0].description!.type, entries[0].tickets_changed, entries[0].tickets));
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // For a prize of 400 bought with 5000 tickets this reads -400 = 4600 - 5000. The
            // stated change and the two balances must agree in each entry, for tokens as well as
            // tickets.
            Assert.Equal((e.tokens_changed, e.tickets_changed), (e.tokens - e.description!.previous_tokens, e.tickets - e.description.previous_tickets));
            // Newest first: each entry starts from the balances the one below it left.
            if (i + 1 < entries.Count) Assert.Equal((entries[i + 1].tokens, entries[i + 1].tickets), (e.description.previous_tokens, e.description.previous_tickets));
        }
        // The list has arrived, but the dialog still needs time to draw its rows.
        app.Host.RunFor(0.5);
        Assert.Equal(HistoryFormat.Change(-item.tickets), HistoryFixture.Text(TopRow(log)!, "TicketsChangeText"));
    }

    // The first row on screen; a recycled row that scrolled away keeps its old name.
    private static Engine.Scene.GameObject? TopRow(global::Tarnivale.UI.BaseMediator dialog) =>
        dialog.ViewComponent!.SelfAndDescendants().FirstOrDefault(o => o.Name == "Cell 0" && o.ActiveInHierarchy);
}
