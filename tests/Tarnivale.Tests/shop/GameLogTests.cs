/*
 * Checks the game log dialog by placing hand-made ledgers in the log proxy and reading the rows
 * drawn from them. Ledger builds entries whose balances follow from one another, ShowLog opens the
 * dialog and delivers them, and Balances reads one row back as a tuple. The later tests leave the
 * rows aside: they count fetch commands against the manual clock and send a failed request through
 * its completion command. Row 0 is the newest entry throughout.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Net;
using Tarnivale.Shop;

namespace Tarnivale.Tests.Shop;

// The game log on its authored template: each entry's texts, the balances before and after, and when it asks.
public sealed class GameLogTests : IDisposable
{
    private readonly HistoryFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A small ledger: each change applied to the balances before it, as the server writes its rows.
    private static List<GameLogVO> Ledger(int tokens, int tickets, params (string Type, string Title, int Tokens, int Tickets)[] changes)
    {
        var rows = new List<GameLogVO>();
        int minute = 0;
        foreach (var (type, title, dTokens, dTickets) in changes)
        {
            // An entry counts as a debit as soon as either change is negative, so one that changes
            // nothing is a credit. The minute goes up with each entry, starting at 17:00 UTC,
            // which keeps the timestamps in order.
            rows.Add(new GameLogVO
            {
                action = dTokens < 0 || dTickets < 0 ? GameLogVO.DEBIT : GameLogVO.CREDIT,
                tokens_changed = dTokens, tickets_changed = dTickets, tokens = tokens + dTokens, tickets = tickets + dTickets,
                created_at = $"2026-03-05T17:{minute++:00}:00Z",
                description = new GameLogVO.Description { type = type, title = title, previous_tokens = tokens, previous_tickets = tickets },
            });
            // The balances move on only after the entry is built, because its previous_ fields
            // need the old ones. Starting from 1000 tokens, a change of 1500 gives previous 1000
            // and balance 2500, and the next entry starts from 2500.
            tokens += dTokens;
            tickets += dTickets;
        }
        // Balances can only be summed oldest first, while the log lists the newest first.
        rows.Reverse();
        return rows;
    }

    private GameObject ShowLog(List<GameLogVO> entries)
    {
        // The dialog is opened before the list is set, so the entries reach a log already on
        // screen. The two steps afterwards give it time to build the rows.
        _f.Show(Notifications.SHOW_GAME_LOG);
        _f.Log.ledgers = entries;
        _f.App.Step(2);
        return _f.GameLog.ViewComponent!;
    }

    private (string, string, string, string) Balances(int row)
    {
        var r = _f.Row(_f.GameLog, row);
        return (HistoryFixture.Text(r, "TokensChangeText"), HistoryFixture.Text(r, "TokensTotalText"),
            HistoryFixture.Text(r, "TicketsChangeText"), HistoryFixture.Text(r, "TicketsTotalText"));
    }

    [Fact]
    public void Each_row_shows_its_change_and_the_balances_after_it_newest_first()
    {
        // Tokens run 1000, 2500, 2400, 2400, 2400, 0 and tickets 0, 0, 0, 25, 5, 5. Row 4 is
        // therefore the signup bonus, row 0 the last adjustment.
        ShowLog(Ledger(1000, 0,
            ("signup_bonus", "Welcome", 1500, 0), ("minigame_start", "stacker", -100, 0), ("minigame_finish", "stacker", 0, 25),
            ("redemption", "Plush otter", 0, -20), ("adjustment", "Balance adjustment", -2400, 0)));
        Assert.Equal(("(-2,400)", "0", "(+0)", "5"), Balances(0));
        Assert.Equal(("(+0)", "2,400", "(-20)", "5"), Balances(1));
        Assert.Equal(("(+0)", "2,400", "(+25)", "25"), Balances(2));
        Assert.Equal(("(-100)", "2,400", "(+0)", "0"), Balances(3));
        Assert.Equal(("(+1,500)", "2,500", "(+0)", "0"), Balances(4));
    }

    [Theory]
    [InlineData(900, 1000, "(-100)", false)]
    [InlineData(1000, 1000, "(+0)", true)]
    [InlineData(1_234_567, 0, "(+1,234,567)", true)]
    public void A_change_is_the_balance_after_less_the_one_before_in_its_colour(int after, int before, string shown, bool credit)
    {
        // The 7 is a decoy: the row must show 900 - 1000 = -100, taken from the two balances, and
        // not the change the entry claims. A difference of zero counts as credit and shows as +0.
        var entry = new GameLogVO
        {
            tokens = after, tickets = after, tokens_changed = 7,
            description = new GameLogVO.Description { type = "adjustment", previous_tokens = before, previous_tickets = before },
        };
        ShowLog([entry]);
        var row = _f.Row(_f.GameLog, 0);
        // The expected colours are read from the authored view, so restyling the dialog doesn't
        // break the test. Inactive objects are included because a template may be switched off.
        var template = _f.GameLog.ViewComponent!.GetComponentsInChildren<GameLogItemView>(includeInactive: true).First();
        foreach (var child in new[] { "TokensChangeText", "TicketsChangeText" })
            Assert.Equal((shown, credit ? template.creditColor : template.debitColor),
                (HistoryFixture.Text(row, child), HistoryFixture.Label(row, child).Color));
    }

    [Fact]
    public void Titles_come_from_translations_with_the_entry_filled_in_else_from_the_entry_as_typed()
    {
        // The type picks the translation keys, and the entry's title "stacker" is itself looked up
        // under miniGames. Amounts are filled in grouped and without their sign, so -3 tokens
        // reads "Spent 3 tokens". The type "promo" has no key here and falls back to the entry's
        // own title.
        _f.Localization.localizations = new()
        {
            ["gameLog.minigame_finish.title"] = "${miniGame}: won ${tickets} tickets",
            ["gameLog.minigame_finish.description"] = "Spent ${tokens} tokens",
            ["miniGames.stacker.title"] = "Stacker",
        };
        var finish = Ledger(10, 0, ("minigame_finish", "stacker", -3, 1200))[0];
        var raw = Ledger(10, 0, ("promo", "<b>Big</b> bonus", 5, 0))[0];
        raw.description!.subtitle = "";
        ShowLog([finish, raw]);
        var first = _f.Row(_f.GameLog, 0);
        // 17:00 UTC is noon on the fixture's clock. Some culture data puts a narrow no-break space
        // before PM, so it is turned into a plain one before comparing.
        Assert.Equal(("Stacker: won 1,200 tickets", "Spent 3 tokens", "3/5/2026 12:00 PM"),
            (HistoryFixture.Text(first, "TitleText"), HistoryFixture.Text(first, "DescriptionText"), HistoryFixture.Text(first, "DateText").Replace('\u202F', ' ')));
        var second = _f.Row(_f.GameLog, 1);
        Assert.Equal("<b>Big</b> bonus", HistoryFixture.Text(second, "TitleText"));
        Assert.False(HistoryFixture.Label(second, "TitleText").RichText);
        Assert.False(HistoryFixture.Label(second, "DescriptionText").Enabled);
    }

    [Fact]
    public void Showing_the_log_twice_within_five_seconds_of_a_list_asks_once()
    {
        _f.Show(Notifications.SHOW_GAME_LOG);
        Assert.Equal(1, _f.SentCount(CommandNames.GetGameLogCommand));
        Assert.Single(_f.App.BodiesOf(CommandNames.AnalyticsCommand));
        // Shown again before the answer: it asks again, since only an arriving list counts.
        _f.GameLog.Hide();
        _f.Show(Notifications.SHOW_GAME_LOG);
        Assert.Equal(2, _f.SentCount(CommandNames.GetGameLogCommand));
        _f.Log.ledgers = [];
        _f.GameLog.Hide();
        // Show itself runs the clock for half a second after sending. The list is thus 3.5 seconds
        // old at this showing, and 3.5 + 0.5 + 1.5 = 5.5 seconds old at the last one, which is
        // past the limit of five.
        _f.App.Host.RunFor(3.5);
        _f.Show(Notifications.SHOW_GAME_LOG);
        Assert.Equal(2, _f.SentCount(CommandNames.GetGameLogCommand));
        _f.GameLog.Hide();
        _f.App.Host.RunFor(1.5);
        _f.Show(Notifications.SHOW_GAME_LOG);
        Assert.Equal(3, _f.SentCount(CommandNames.GetGameLogCommand));
    }

    [Fact]
    public void A_failed_fetch_is_logged_keeps_the_shown_list_and_leaves_a_way_out()
    {
        var shown = Ledger(5, 5, ("adjustment", "x", 1, 0));
        ShowLog(shown);
        var failed = new WebRequestVO { name = WebRequests.GET_GAME_LOG, responseCode = 500, errors = ["Server error"] };
        // Registering the completion command makes the failure sent next run through its handling,
        // which writes the log line checked below.
        _f.App.Facade.RegisterCommand(CommandNames.WebRequestCompleteCommand, static () => new WebRequestCompleteCommand());
        _f.App.Send(CommandNames.WebRequestCompleteCommand, failed);
        Assert.Contains("Get game log failed.", _f.App.LogSink.Texts);
        // Checked by reference: the failure must leave the list itself in place, not swap in an
        // equal or empty one.
        Assert.Same(shown, _f.Log.ledgers);

        _f.Click(_f.GameLog.ViewComponent!.FindDeep("BackButton")!);
        _f.App.Host.RunFor(0.5);
        Assert.False(_f.GameLog.isActive);
    }
}
