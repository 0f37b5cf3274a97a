/*
 * Starts the app with a friend link, or sends one to it while it runs, and checks what the entry
 * dialog does with the code. InitializeAsync signs a friend in once to get a code the server
 * knows. The tests tell a look-up from none by counting GetUserByFriendCodeCommand, and
 * AssertLookedUp holds the checks shared by the links that carry the friend's code.
 */
using Tarnivale.Core;
using Tarnivale.Friends;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Tests.Friends;

// A friend code that comes with a link: the one the app was opened by, or one handed to the running app.
// Someone else's code is filled in and looked up; one's own opens the dialog empty.
public sealed class FriendLinkTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-links").FullName;
    private string _friendCode = "";

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(GameSettings.Load());
        using var friend = new FriendSession(_server, Path.Combine(_dir, "friend"), "di.fox@example.com");
        _friendCode = friend.OwnCode;
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Expects exactly one look-up in the whole session, so call it only where none was made
    /// before. The friend di.fox is shown as Di F.
    /// </summary>
    private void AssertLookedUp(FriendSession p)
    {
        p.S.Pump(() => p.Shown(FriendSession.Entry + "/ConfirmCodePanel"), 10, "the friend's confirmation");
        Assert.Equal(_friendCode, p.Input);
        Assert.Equal("You are granting your Friend Bonus to\nDi F.?", p.S.Run.Text(FriendSession.Entry + "/FriendNameText"));
        Assert.Equal(1, p.Sent(CommandNames.GetUserByFriendCodeCommand));
    }

    [Theory]
    [InlineData("control")]
    [InlineData("metadata")]
    public void A_code_in_the_opening_link_is_filled_in_and_looked_up_when_the_dialog_opens(string where)
    {
        // The case's name picks the part of the link that holds the code, and also names the
        // player and folder, so the two cases share no account.
        var link = where == "control" ? FriendSession.Link(control: _friendCode) : FriendSession.Link(metadata: _friendCode);
        using var p = new FriendSession(_server, Path.Combine(_dir, where), where + "@example.com", link);
        using var current = p.App.World.Enter();
        // The link's code waits for the dialog; starting the app sends no look-up.
        Assert.Equal(0, p.Sent(CommandNames.GetUserByFriendCodeCommand));

        p.OpenEntry();

        AssertLookedUp(p);
    }

    [Fact]
    public void One_s_own_code_in_the_opening_link_opens_the_dialog_empty()
    {
        // The player's code is known only after a first sign-in; the second start comes by their own link.
        string own;
        var dir = Path.Combine(_dir, "own");
        // The first session must be closed before the second opens the same folder and account.
        using (var first = new FriendSession(_server, dir, "own@example.com")) own = first.OwnCode;
        // Lower case shows that the player's own code is recognised whatever its case.
        using var p = new FriendSession(_server, dir, "own@example.com", FriendSession.Link(control: own.ToLowerInvariant()));
        using var current = p.App.World.Enter();

        p.OpenEntry();
        // Leaves time for a wrong look-up to be sent before the count is read.
        p.App.Host.RunFor(0.5);

        Assert.Equal("", p.Input);
        Assert.True(p.Shown(FriendSession.Entry + "/CheckCodePanel"));
        Assert.Equal(0, p.Sent(CommandNames.GetUserByFriendCodeCommand));
    }

    [Fact]
    public void A_link_handed_to_the_running_app_opens_the_friends_tab_and_looks_the_friend_up()
    {
        using var p = new FriendSession(_server, Path.Combine(_dir, "running"), "running@example.com");
        using var current = p.App.World.Enter();
        var main = (MainUIMediator)p.App.Facade.RetrieveMediator(MainUIMediator.NAME)!;

        // The player's own code still brings up the tab and the dialog, but nothing is filled in.
        p.App.Send(Notifications.DEEP_LINK_OPENED, FriendSession.Link(control: p.OwnCode));
        p.WaitForEntry();
        Assert.Equal(FriendZoneDialogMediator.NAME, main.CurrentTabName);
        Assert.Equal("", p.Input);
        // Closed here so that the check after the next link can tell whether that link opened it.
        p.S.Run.Driver.Key(Engine.Input.Key.Escape);
        p.S.Pump(() => !p.Shown(FriendSession.Entry + "/BackButton"), 5, "the dialog to close");

        // A link without a friend code is not this dialog's.
        p.App.Send(Notifications.DEEP_LINK_OPENED, new DeepLinkSession(new Dictionary<string, string> { ["nav"] = "catalog" },
            new Dictionary<string, object?>(), new Dictionary<string, object?>()));
        p.App.Host.RunFor(0.5);
        Assert.False(p.Shown(FriendSession.Entry + "/BackButton"));

        p.App.Send(Notifications.DEEP_LINK_OPENED, FriendSession.Link(metadata: _friendCode));
        p.WaitForEntry();
        // The single look-up counted here also shows that the two earlier links sent none.
        AssertLookedUp(p);
    }
}
