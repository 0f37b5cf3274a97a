/*
 * Runs the play tab mediator without a window and checks what it sends and shows. The constructor
 * registers the proxies, fills in three games, attaches the tab and steps two frames, so each test
 * starts with "stacker" in the centre and its leaderboard already requested. Tests then act from
 * outside, by sending notifications, handing boards to the leaderboards proxy or replacing the
 * game list, and read the outcome from the harness's record of sent notifications or from named
 * objects in the view.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Engine.UI;
using Tarnivale.Tests.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// The play tab on the authored template: which taps open details and which leaderboards it shows.
public sealed class PlayTabTests : IDisposable
{
    private readonly AppHarness _app = new();
    private readonly MiniGamesProxy _games = new();
    private readonly PlayDialogMediator _tab = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this setup and Dispose
    /// surround every case and no state carries over.
    /// </summary>
    public PlayTabTests()
    {
        AuthoredDialogs.Register(_app.Facade);
        _app.Facade.RegisterProxy(new UserProxy());
        _app.Facade.RegisterProxy(_games);
        _app.Facade.RegisterProxy(new LeaderboardsProxy());
        // The first entry, "stacker", is the one the tests expect in the centre. Ids carry a "g_"
        // prefix that identifiers lack, so a test can tell which of the two a notification holds.
        _games.games = new[] { "stacker", "gulp", "fletch" }.Select(i => new MiniGameVO { id = "g_" + i, identifier = i, name = i }).ToList();
        _app.Facade.RegisterMediator(_tab);
        _tab.ViewComponent!.SetActive(true);
        _app.Step(2);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Returns the bodies in sending order from the moment the harness began recording, so anything
    /// sent during the constructor's setup is included.
    /// </summary>
    private List<object?> Sent(string name) => _app.Sent.Where(n => n.Name == name).Select(n => n.Body).ToList();

    /// <summary>
    /// Reads the object's own active flag and ignores its parents. A name missing from the template
    /// ends the test with an exception instead of returning false.
    /// </summary>
    private bool Active(string child) => _tab.ViewComponent!.FindDeep(child)!.ActiveSelf;

    [Fact]
    public void Only_the_centred_game_opens_its_details()
    {
        // Game 1 is in the list but not centred. The next tap carries the centred game's id and
        // identifier in a different object, and that must open nothing either; only the list's own
        // entry does.
        _app.Facade.SendNotification(Notifications.MINI_GAME_CLICKED, _games.games![1]);
        _app.Facade.SendNotification(Notifications.MINI_GAME_CLICKED, new MiniGameVO { id = "g_stacker", identifier = "stacker" });
        Assert.Empty(Sent(Notifications.SHOW_GAME_DETAILS));
        _app.Facade.SendNotification(Notifications.MINI_GAME_CLICKED, _games.games![0]);
        Assert.Equal([_games.games![0]], Sent(Notifications.SHOW_GAME_DETAILS));
    }

    [Fact]
    public void A_board_for_another_game_changes_nothing_and_an_empty_day_says_so()
    {
        // This request was sent while the constructor set up the tab; the test itself has asked
        // for nothing yet.
        Assert.Equal(["g_stacker"], Sent(CommandNames.GetLeaderboardCommand));
        Assert.True(Active("LeaderboardSpinner"));
        var leaders = _app.Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy)!;
        // The tab is waiting for "g_stacker", so a board for "g_gulp" must leave the spinner
        // running and nothing shown.
        leaders.UpdateLeaderboard(new LeaderboardVO { gameId = "g_gulp", today = [] });
        Assert.Null(_tab.shownLeaderboard);
        Assert.True(Active("LeaderboardSpinner"));
        // An empty list for the right game counts as an answer: the spinner stops and the text for
        // no entries appears.
        leaders.UpdateLeaderboard(new LeaderboardVO { gameId = "g_stacker", today = [] });
        Assert.False(Active("LeaderboardSpinner"));
        Assert.True(Active("NoEntriesText"));
    }

    [Fact]
    public void A_deep_link_centres_its_game_and_asks_for_its_board_an_unknown_one_does_nothing()
    {
        // The link names a game by identifier, while the leaderboard request that follows carries
        // the id: "fletch" leads to "g_fletch".
        _app.Facade.SendNotification(Notifications.SELECT_GAME_IN_CAROUSEL, "fletch");
        _app.Facade.SendNotification(Notifications.SELECT_GAME_IN_CAROUSEL, "pinball");
        // Comparing the whole list also proves that "pinball" caused no request; the first entry
        // comes from the setup.
        Assert.Equal(["g_stacker", "g_fletch"], Sent(CommandNames.GetLeaderboardCommand));
        // A tap opens details only for the centred game, so this shows that "fletch" was centred
        // and that the unknown link did not move it.
        _app.Facade.SendNotification(Notifications.MINI_GAME_CLICKED, _games.games![2]);
        Assert.Equal([_games.games![2]], Sent(Notifications.SHOW_GAME_DETAILS));
    }

    [Fact]
    public void Leaderboard_rows_show_rank_plus_one_name_and_the_score_as_sent()
    {
        var leaders = _app.Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy)!;
        // Ranks arrive counted from zero, so 0 is drawn as "1". The score is text and keeps its
        // leading zero: "0250" must not become "250".
        leaders.UpdateLeaderboard(new LeaderboardVO
        {
            gameId = "g_stacker",
            today = [new LeaderboardVO.Record { rank = 0, score = "0250", user = new UserVO { first_name = "Ada", last_name = "L." } }],
        });
        _app.Step(2);
        var row = _tab.ViewComponent!.FindDeep("Cell 0")!;
        string? Text(string n) => row.FindDeep(n)!.GetComponent<Label>()!.Text;
        Assert.Equal(("1", "Ada L.", "0250"), (Text("RankText"), Text("NameText"), Text("ScoreText")));
    }

    [Fact]
    public void Each_icon_shows_the_picture_the_server_hands_out_for_its_game()
    {
        using var pictures = new PictureServer();
        // Replaces the setup's list, whose games have no pictures, after the tab is already
        // showing.
        _games.games = new[] { "stacker", "gulp", "fletch" }
            .Select(i => new MiniGameVO { id = "g_" + i, identifier = i, name = i, icon_image = new MiniGameVO.IconImage { en = pictures.BaseUrl + i + ".png" } })
            .ToList();
        var icons = _tab.ViewComponent!.GetComponentsInChildren<MiniGameIcon>().Where(i => i.GameObject.ActiveInHierarchy && i.data != null).ToList();
        // Without this check an empty list would pass, because All is true for no elements and the
        // loop below would check nothing.
        Assert.NotEmpty(icons);
        _app.PumpUntil(() => icons.All(i => i.GetComponent<WebImage>() is { isLoaded: true }), 10, "the icon pictures");
        foreach (var icon in icons)
        {
            var picture = icon.GetComponent<WebImage>()!;
            Assert.Equal(icon.data!.icon_image!.en, picture.url);
            // The sprite is named after the address it was loaded from, which ties the picture on
            // screen to this game and not to a neighbour.
            Assert.Equal(picture.url, picture.Sprite!.Name);
            Assert.False(icon.GameObject.Child("Fallback").ActiveSelf, icon.data.identifier + "'s stand-in tile still covers its picture");
        }
        // Repeated requests for one picture are allowed; what counts is that three different ones
        // were asked for, one per game.
        Assert.Equal(3, pictures.Requests.Distinct().Count());
    }

    /// <summary>
    /// The rows cover two names giving two letters, a single lower-case Cyrillic name giving one
    /// capital, no name giving "?", and a player who has a picture as well as initials.
    /// </summary>
    [Theory]
    [InlineData("u1", "Ada", "L.", "", "AL")]
    [InlineData("u2", "олег", "", "", "О")]
    [InlineData("u3", "", "", "", "?")]
    [InlineData("u4", "Bo", "K.", "bo.png", "BK")]
    public void A_row_s_avatar_is_the_player_s_picture_over_their_initials(string id, string first, string last, string picture, string initials)
    {
        using var pictures = new PictureServer();
        var url = picture.Length > 0 ? pictures.BaseUrl + picture : "";
        var user = new UserVO { id = id, first_name = first, last_name = last, avatar_image = url };
        var leaders = _app.Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy)!;
        leaders.UpdateLeaderboard(new LeaderboardVO { gameId = "g_stacker", today = [new LeaderboardVO.Record { rank = 0, score = "1", user = user }] });
        _app.Step(2);
        var avatar = _tab.ViewComponent!.FindDeep("Cell 0")!.FindDeep("ProfileImage")!;
        // Initials and disc colour are checked for every row, including the one with a picture,
        // since the picture lies over them.
        Assert.Equal(initials, avatar.Child("Initial").GetComponent<Label>()!.Text);
        Assert.Equal(PlayerAvatar.DiscColor(user), avatar.GetComponent<Image>()!.Color);
        var image = avatar.Child("Picture").GetComponent<WebImage>()!;
        Assert.Equal(url, image.url);
        Assert.Equal(url.Length > 0, image.GameObject.ActiveSelf);
        // With no picture there must be no request at all, and the wait below would only run into
        // its time limit.
        if (url.Length == 0)
        {
            Assert.Empty(pictures.Requests);
            return;
        }
        _app.PumpUntil(() => image.isLoaded, 10, "the avatar picture");
        Assert.Equal(url, image.Sprite!.Name);
    }
}
