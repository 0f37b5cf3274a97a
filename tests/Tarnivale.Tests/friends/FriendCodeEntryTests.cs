/*
 * Plays the friend code dialog through simulated typing and clicks, with a server running in the
 * test process. InitializeAsync starts the server and signs the friend in first, as the tests need
 * a code the server knows. Each test then signs in a player, enters that app's world, opens the
 * entry dialog and checks panels, alerts, analytics events and sent commands. Most answers come
 * from the server itself; a few are replaced by Http.Fail to reach refusals that are hard to
 * provoke.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Friends;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Tests.Friends;

// Entering a friend's code through the dialog, against the real server: the look-up, the confirmation with
// the friend's name, the payout once, and every refusal ending on a dialog the player can go on with.
public sealed class FriendCodeEntryTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-friends").FullName;
    private UserVO _friend = null!;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(GameSettings.Load());
        // The friend has signed in once, so their code exists.
        using var friend = new FriendSession(_server, Path.Combine(_dir, "friend"), "bo.kay@example.com");
        // Taken while the session is still open, as it is disposed when this method returns; the
        // tests compare ids and codes with it.
        _friend = friend.S.User.Clone();
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A folder for each email keeps the players' local files apart; link is the one the app is
    /// opened by, or null for a plain start.
    /// </summary>
    private FriendSession Player(string email, DeepLinkSession? link = null) => new(_server, Path.Combine(_dir, email), email, link);

    private static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)AppServices.Analytics;

    /// <summary>
    /// Takes the newest event of that name, so a repeated action is judged by its latest try; Last
    /// throws if there was none, which fails the test.
    /// </summary>
    private static IReadOnlyDictionary<string, object?> Event(string name) => Analytics.Events.Last(e => e.Event == name).Properties;

    [Fact]
    public void A_friends_code_is_looked_up_confirmed_and_rewarded_once()
    {
        using var p = Player("ana.lee@example.com");
        using var current = p.App.World.Enter();
        p.OpenEntry();
        Assert.False(p.Interactable(FriendSession.Entry + "/CheckButton"), "nothing to check yet");
        p.Type(_friend.friend_code!);

        p.S.Run.Click(FriendSession.Entry + "/CheckButton");
        // The look-up goes to the server, so the panel appears some frames after the click.
        p.S.Pump(() => p.Shown(FriendSession.Entry + "/ConfirmCodePanel"), 10, "the confirm panel");
        Assert.False(p.Shown(FriendSession.Entry + "/CheckCodePanel"));
        // The name is shown as first name and initial: bo.kay signs in and reads as Bo K.
        Assert.Equal("You are granting your Friend Bonus to\nBo K.?", p.S.Run.Text(FriendSession.Entry + "/FriendNameText"));
        // The code can't be edited while its owner is being confirmed.
        Assert.False(p.Interactable(FriendSession.Entry + "/EnterCode"));
        Assert.Equal(_friend.id, Event(AnalyticsEvents.ACTION_CHECK_FRIEND_CODE)["friendId"]);
        p.App.Host.RunFor(0.3);

        var done = p.ClickForAlert(FriendSession.Entry + "/ConfirmButton");
        Assert.Equal(("WOO HOO!!!", "Friend code rewarded."), (done.header, done.message));
        Assert.Equal(EnterFriendCodeDialogMediator.SUCCESS_COLOR, done.headerColor);
        Assert.Equal(_friend.id, Event(AnalyticsEvents.ACTION_SUBMIT_FRIEND_CODE)["friendId"]);
        Assert.Equal(_friend.friend_code, Event(AnalyticsEvents.ACTION_SUBMIT_FRIEND_CODE)["friendCode"]);
        // Success closes the dialog and also removes the button that opens it, since a player can
        // use one code only.
        p.S.Pump(() => !p.Shown(FriendSession.Entry + "/BackButton") && !p.Shown("EnterCodeBtn"), 10, "the dialog and the button to go");
        Assert.True(p.S.User.used_friend_code);
        Assert.True(p.Shown("SeeCodeBtn"), "one's own code can still be shared");
        // Single fails on a second payout as well as on none.
        Assert.Single(p.S.Rewards!, r => r.product?.title == "Welcome Friend");

        // A later link with a code says the one use is spent rather than opening a dialog that cannot finish.
        int alerts = p.S.Alerts.Count();
        p.App.Send(Notifications.DEEP_LINK_OPENED, FriendSession.Link(control: _friend.friend_code));
        p.App.Host.RunFor(0.5);
        var spent = Assert.Single(p.S.Alerts.Skip(alerts));
        Assert.Equal(("Sorry", "You have already used a friend code."), (spent.header, spent.message));
        Assert.False(p.Shown(FriendSession.Entry + "/BackButton"));
    }

    [Fact]
    public void Refused_codes_say_why_and_leave_the_dialog_usable()
    {
        using var p = Player("cy.ro@example.com");
        using var current = p.App.World.Enter();
        p.OpenEntry();

        // One's own code, in any case, is refused here without asking the server.
        p.Type(p.OwnCode.ToLowerInvariant());
        var own = p.ClickForAlert(FriendSession.Entry + "/CheckButton");
        Assert.Equal(("Sorry", "You cannot use your own referral code."), (own.header, own.message));
        // No look-up command was sent, so the refusal was made in the app.
        Assert.Equal(0, p.Sent(CommandNames.GetUserByFriendCodeCommand));

        p.Erase();
        p.Type("ZZZZZZZ");
        var unknown = p.ClickForAlert(FriendSession.Entry + "/CheckButton");
        Assert.Equal(("Sorry!", "Cannot find a user with that friend code."), (unknown.header, unknown.message));
        Assert.Equal("User not found", Event(AnalyticsEvents.ERROR_CHECK_FRIEND_CODE)["error"]);
        // The error event carries the code as typed, next to the server's reason.
        Assert.Equal("ZZZZZZZ", Event(AnalyticsEvents.ERROR_CHECK_FRIEND_CODE)["friendCode"]);
        Assert.False(p.Interactable(FriendSession.Entry + "/CheckButton"), "a failed code cannot be checked again unchanged");
        // The text stays in the field, so the player can correct it rather than type it again.
        Assert.Equal("ZZZZZZZ", p.Input);

        // The full list so far shows that each refusal raised one alert; the headers differ by the
        // exclamation mark, without it for the app's own refusal.
        Assert.Equal(["Sorry", "Sorry!"], p.S.Alerts.Select(a => a.header));
        p.Erase(1);
        Assert.True(p.Interactable(FriendSession.Entry + "/CheckButton"));
        p.Erase();
        p.Type(_friend.friend_code!);
        // An answer that names no friend is a failed look-up, not a confirmation for nobody.
        p.S.Run.Http.Fail("friend_code=", 1, 200, """{"response":{}}""");
        var odd = p.ClickForAlert(FriendSession.Entry + "/CheckButton");
        Assert.Equal(("Sorry!", "An error was encountered:\nThe server's answer named no friend."), (odd.header, odd.message));
        Assert.False(p.Shown(FriendSession.Entry + "/ConfirmCodePanel"));
        // The failed code can't be checked again as it stands; removing its last character and
        // typing it back counts as a change and frees the button.
        p.Erase(1);
        p.Type(_friend.friend_code![^1..]);
        p.S.Run.Click(FriendSession.Entry + "/CheckButton");
        p.S.Pump(() => p.Shown(FriendSession.Entry + "/ConfirmButton"), 10, "the confirm panel");
        p.App.Host.RunFor(0.3);

        // A refusal on submit says what the server said; Cancel starts over.
        p.S.Run.Http.Fail("/api/1/friend_code", 1, 422, """{"errors":["You have already used a friend code."]}""");
        var refused = p.ClickForAlert(FriendSession.Entry + "/ConfirmButton");
        Assert.Equal(("Sorry!", "An error was encountered:\nYou have already used a friend code."), (refused.header, refused.message));
        Assert.Equal("You have already used a friend code.", Event(AnalyticsEvents.ERROR_SUBMIT_FRIEND_CODE)["error"]);
        p.S.Run.Click(FriendSession.Entry + "/CancelButton");
        // Lets the cancel take effect before the panel and the field are read.
        p.App.Step(2);
        Assert.True(p.Shown(FriendSession.Entry + "/CheckCodePanel"));
        Assert.Equal("", p.Input);
        Assert.True(p.Interactable(FriendSession.Entry + "/EnterCode"));

        p.S.Run.Driver.Key(Engine.Input.Key.Escape);
        // The button to enter a code is still there, since nothing was redeemed.
        p.S.Pump(() => !p.Shown(FriendSession.Entry + "/BackButton") && p.S.Run.IsShown("EnterCodeBtn"), 10, "the tab again");
    }
}
