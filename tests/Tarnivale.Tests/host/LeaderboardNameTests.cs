/*
 * Measures laid-out glyphs to check that player names fit their cells on two screens, the play tab
 * and the results. The constructor registers the authored dialogs and the proxies the screens
 * read. PlayTabRow and ResultsRow each register a mediator, put its view under a canvas, fill one
 * row and step the app so that layout has run before a test reads the labels.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// Names on the authored leaderboard rows, as long as players make them.
public sealed class LeaderboardNameTests : IDisposable
{
    private readonly AppHarness _app = new();

    public LeaderboardNameTests()
    {
        AuthoredDialogs.Register(_app.Facade);
        _app.Facade.RegisterProxy(new UserProxy());
        _app.Facade.RegisterProxy(new MiniGamesProxy { games = [new MiniGameVO { id = "g_stacker", identifier = "stacker", name = "stacker" }] });
        _app.Facade.RegisterProxy(new LeaderboardsProxy());
    }

    public void Dispose() => _app.Dispose();

    // Views are laid out (and get screen rectangles) under a canvas; the stage is not part of these tests.
    private void OnCanvas(GameObject view)
    {
        // The view needs a canvas above it and a stretched rectangle before its labels have the
        // screen positions that the tests compare.
        UISystem.Of(_app.World);
        var canvas = Canvas.Create(_app.World.Scenes.CreateScene("Board"), "Canvas");
        view.SetParent(canvas);
        RectTransform.Of(view).Stretch();
    }

    /// <summary>
    /// The score is wide on purpose of the check: a long number starts further left or takes more
    /// room, which makes a clash with the name easier to catch.
    /// </summary>
    private static LeaderboardVO.Record Record(string first, string last) =>
        new() { rank = 0, score = "123,456", user = new UserVO { first_name = first, last_name = last } };

    // The play tab's first row, filled through the proxy as the server's board arrives.
    private GameObject PlayTabRow(LeaderboardVO.Record record)
    {
        var tab = new PlayDialogMediator();
        _app.Facade.RegisterMediator(tab);
        OnCanvas(tab.ViewComponent!);
        tab.ViewComponent!.SetActive(true);
        _app.Step(2);
        // The tab is registered, active and stepped before the board arrives, so the row is filled
        // by the update itself. The gameId has to match the g_stacker game registered in the
        // constructor.
        _app.Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy)!
            .UpdateLeaderboard(new LeaderboardVO { gameId = "g_stacker", today = [record] });
        _app.Step(2);
        return tab.ViewComponent!.FindDeep("Cell 0")!;
    }

    // A top-ten row of the results screen.
    private GameObject ResultsRow(LeaderboardVO.Record record)
    {
        var screen = new GameOverDialogMediator();
        _app.Facade.RegisterMediator(screen);
        var view = screen.ViewComponent!;
        OnCanvas(view);
        view.SetActive(true);
        // The leaderboard group is switched on by hand because no round is played here to bring it
        // up.
        view.FindDeep("Leaderboard")!.SetActive(true);
        var row = view.FindDeep("GameOverLeaderboardItem0")!;
        // Fills the row directly, without a proxy or a finished game.
        row.GetComponent<GameOverLeaderboardItemView>()!.SetData(record);
        _app.Step(2);
        return row;
    }

    [Theory]
    [InlineData(true, "Maximilian Alexander", "Montgomery-Featherstonehaugh")]
    [InlineData(false, "Maximilian Alexander", "Montgomery-Featherstonehaugh")]
    [InlineData(true, "王小明王小明王小明", "王小明王小明王小明")]
    [InlineData(false, "王小明王小明王小明", "王小明王小明王小明")]
    public void A_long_name_ends_in_an_ellipsis_inside_its_cell_and_clear_of_the_score(bool playTab, string first, string last)
    {
        var row = playTab ? PlayTabRow(Record(first, last)) : ResultsRow(Record(first, last));
        var name = row.FindDeep("NameText")!.GetComponent<Label>()!;
        var score = row.FindDeep("ScoreText")!.GetComponent<Label>()!;
        // The label keeps the full name as its text; the shortening shows only in the laid-out
        // glyphs checked below.
        Assert.Equal(first + " " + last, name.Text);

        var glyphs = name.Layout.Glyphs;
        Assert.Equal('…', glyphs[^1].Codepoint);
        var end = glyphs[^1];
        // Glyph positions are relative to the label and unscaled, so the last glyph's X plus its
        // advance is scaled and added to the label's left edge. With a left edge of 100, X 50,
        // advance 10 and scale 2, the name ends at 220.
        float nameRight = name.RectTransform.ScreenRect.X + (end.X + end.Font.Advance(end.Codepoint, end.Size)) * name.RectTransform.ScreenScale;
        float scoreLeft = score.RectTransform.ScreenRect.X + score.Layout.Glyphs[0].X * score.RectTransform.ScreenScale;
        // The 0.01 allows for float rounding when the ellipsis ends right at the cell's edge.
        Assert.True(nameRight <= name.RectTransform.ScreenRect.XMax + 0.01f, $"name ends at {nameRight}, its cell at {name.RectTransform.ScreenRect.XMax}");
        Assert.True(nameRight < scoreLeft, $"name ends at {nameRight}, the score starts at {scoreLeft}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_short_name_shows_whole(bool playTab)
    {
        var row = playTab ? PlayTabRow(Record("Ada", "L.")) : ResultsRow(Record("Ada", "L."));
        var name = row.FindDeep("NameText")!.GetComponent<Label>()!;
        // The space between the names has no glyph in the layout, so "Ada L." reads back as
        // "AdaL.". An ellipsis or a lost letter would break the match.
        Assert.Equal("AdaL.", string.Concat(name.Layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
    }
}
