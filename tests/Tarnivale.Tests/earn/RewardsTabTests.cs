/*
 * Drives the rewards tab with lists and answers the tests supply themselves, so no server takes
 * part. Arrive stands for the server's list, ShowTab for opening the tab, and a web request
 * notification sent by hand for the answer to a claim. The tests then read the visible rows and
 * the recorded notifications. Both Arrive and ShowTab move the app's clock on, which matters where
 * a test counts seconds.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;
using static Tarnivale.Tests.Earn.RewardsFixture;

namespace Tarnivale.Tests.Earn;

// The rewards tab on its own: what a row shows, when the tab asks the server, and a claim from tap to answer.
public sealed class RewardsTabTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no list, clock or recorded command
    /// carries over.
    /// </summary>
    private readonly RewardsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void No_list_or_an_empty_one_shows_the_notice_and_no_rows()
    {
        // Nothing has arrived yet, so this covers the proxy's starting state; the empty Arrive
        // further down covers a list with no entries.
        _f.ShowTab();
        Assert.True(_f.NoticeShown);
        Assert.Empty(_f.Rows());

        _f.Arrive(Reward("a"));
        Assert.False(_f.NoticeShown);
        Assert.Single(_f.Rows());

        // The tab stays open throughout, so the notice must follow the list without another
        // showing.
        _f.Arrive();
        Assert.True(_f.NoticeShown);
        Assert.Empty(_f.Rows());
    }

    [Fact]
    public void A_row_shows_title_description_and_the_short_amount()
    {
        // 1,500,000 is 1.5 million and must read "1.5M", while 100 stays as it is.
        _f.Arrive(Reward("a", 100, "Friend Bonus", "A friend joined with your code."), Reward("b", 1_500_000, "Jackpot"));
        _f.ShowTab();

        var first = _f.Row(0);
        Assert.Equal(("Friend Bonus", "A friend joined with your code.", "100"),
            (Text(first, "TitleText"), Text(first, "DescriptionText"), Text(first, "AmountText")));
        Assert.Equal("1.5M", Text(_f.Row(1), "AmountText"));
        Assert.True(Shown(first, "CollectText") && Shown(first, "Reward"));
        Assert.Equal(ArcadeShapes.Token, first.FindDeep("Icon")!.GetComponent<Shape>()!.Kind);
        Assert.False(Shown(first, "Spinner"));
    }

    [Fact]
    public void A_ticket_reward_looks_like_tickets_even_in_a_row_that_showed_tokens()
    {
        _f.Arrive(Reward("a", 100));
        _f.ShowTab();
        var tickets = Reward("b", 500);
        tickets.product!.reward_type = "tickets";
        // Replaces the list while row 0 is on screen, so whatever the token reward set on that row
        // has to be overwritten.
        _f.Arrive(tickets);

        var row = _f.Row(0);
        Assert.All(new[] { "Icon", "TokenIcon" }, icon => Assert.Equal(ArcadeShapes.Ticket, row.FindDeep(icon)!.GetComponent<Shape>()!.Kind));
        Assert.Equal(Palette.Gold, row.FindDeep("AmountText")!.GetComponent<Label>()!.Color);
    }

    [Fact]
    public void Showing_the_tab_asks_the_server_only_when_its_list_is_five_seconds_old()
    {
        // The first showing always asks; again within five seconds of asking does not.
        _f.ShowTab();
        Assert.Equal(1, _f.Sent(CommandNames.GetUserProductsCommand));
        _f.App.Host.RunFor(2);
        _f.ShowTab();
        Assert.Equal(1, _f.Sent(CommandNames.GetUserProductsCommand));
        // ShowTab itself runs 0.3 seconds, so the next showing comes about 0.3 + 2 + 0.3 + 3 = 5.6
        // seconds after the first request, past the limit of five.
        _f.App.Host.RunFor(3);
        _f.ShowTab();
        Assert.Equal(2, _f.Sent(CommandNames.GetUserProductsCommand));

        // A list that arrives (an answer or a push) counts as fresh too.
        _f.App.Host.RunFor(6);
        // By now the last request is over six seconds old, so only this arrival can keep the next
        // showing from asking.
        _f.Arrive(Reward("a"));
        _f.App.Host.RunFor(4);
        _f.ShowTab();
        Assert.Equal(2, _f.Sent(CommandNames.GetUserProductsCommand));
        // The list is then about 4 + 0.3 + 1.2 = 5.5 seconds old, and the tab asks again.
        _f.App.Host.RunFor(1.2);
        _f.ShowTab();
        Assert.Equal(3, _f.Sent(CommandNames.GetUserProductsCommand));
    }

    [Fact]
    public void A_tap_claims_once_with_a_spinner_and_a_refused_claim_can_be_tapped_again()
    {
        var a = Reward("a");
        _f.Arrive(a, Reward("b"));
        _f.ShowTab();

        _f.Click(_f.Row(0));
        // The command must carry the very object from the list, not an equal one.
        Assert.Same(a, Assert.Single(_f.App.BodiesOf(CommandNames.ClaimUserProductCommand)));
        Assert.Equal(RewardsDialogMediator.TOKEN_SOUND, Assert.Single(_f.App.BodiesOf(Notifications.PLAY_SOUND)));
        var row = _f.Row(0);
        Assert.True(Shown(row, "Spinner"));
        Assert.False(Shown(row, "CollectText") || Shown(row, "Reward"));
        Assert.False(Shown(_f.Row(1), "Spinner"));

        // A second tap while the claim is on its way sends nothing.
        _f.App.Host.RunFor(0.5);
        // Goes straight to the driver, without the check in Click that nothing covers the row.
        _f.Stage.Driver.Run(_f.Stage.Driver.Ui.ClickAt(_f.Stage.Driver.Ui.CenterOf(row)));
        Assert.Single(_f.App.BodiesOf(CommandNames.ClaimUserProductCommand));

        // No server answers here, so the refusal is sent by hand; it must clear the spinner and
        // let the row be tapped again.
        _f.App.Send(Notifications.WEB_REQUEST_FAILURE, new WebRequestVO(WebRequests.CLAIM_USER_PRODUCT, "/api/1/user_products/a"));
        _f.App.Step(2);
        Assert.False(Shown(_f.Row(0), "Spinner"));
        _f.Click(_f.Row(0));
        Assert.Equal(2, _f.App.BodiesOf(CommandNames.ClaimUserProductCommand).Count());
    }

    [Fact]
    public void An_accepted_claim_is_reported_and_the_server_s_list_replaces_the_row()
    {
        var a = Reward("a", title: "Daily Wheel");
        _f.Arrive(a, Reward("b"));
        _f.ShowTab();
        _f.Click(_f.Row(0));

        // The new list comes before the claim's success, so the reward is already gone from the
        // tab when the answer is handled.
        _f.Arrive(Reward("b", 7));
        _f.App.Send(Notifications.WEB_REQUEST_SUCCESS, new WebRequestVO(WebRequests.CLAIM_USER_PRODUCT, "/api/1/user_products/a")
        {
            responseCode = 200,
            responseVO = new ClaimUserProductResponseVO { claimedProduct = a },
        });

        var row = Assert.Single(_f.Rows());
        Assert.Equal("7", Text(row, "AmountText"));
        Assert.False(Shown(row, "Spinner"));
        var e = _f.App.BodiesOf(CommandNames.AnalyticsCommand).OfType<AnalyticsCommand.Event>()
            .Single(x => x.name == AnalyticsEvents.EVENT_CLAIM_USER_PRODUCT_SUCCESS);
        // Reward puts "p_" before the id for the product, so the event must name the product "p_a"
        // and not the reward "a".
        Assert.Equal(("p_a", "Daily Wheel"), (e["productId"], e["title"]));
    }

    [Fact]
    public void A_new_list_keeps_the_player_s_place_in_a_long_one()
    {
        var rewards = Enumerable.Range(0, 12).Select(i => Reward("r" + i, i + 1)).ToArray();
        _f.Arrive(rewards);
        _f.ShowTab();
        var list = _f.Tab.ViewComponent!.GetComponentInChildren<RecyclingList>()!;
        list.ScrollPosition = 700;
        _f.App.Step(2);

        // Drops the first of twelve rewards; the eleven left must keep the scroll position at 700,
        // compared to one decimal place, and not jump to the top.
        _f.Arrive(rewards[1..]);
        Assert.Equal(700, list.ScrollPosition, 1);
        Assert.Equal(11, list.NumberOfCells);
    }
}
