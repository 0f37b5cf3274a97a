/*
 * Runs the sharing dialog of a signed-in player against a test server and checks what the player
 * sees and what leaves the app. Each test builds a FriendSession with Player, opens the dialog
 * with OpenSharing and then reads the widgets, the mediator or the recording services. The share
 * test also fetches the generated link over HTTP, so the server has to be up until the test ends.
 * xUnit creates a new instance per test, so the server and the temporary directory belong to a
 * single test case.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Friends;
using Tarnivale.Services;

namespace Tarnivale.Tests.Friends;

// One's own code shown as text and as a QR picture, and shared as an invite with a short link that the
// server serves as a page opening the app; when no link can be made the invite carries the fallback.
public sealed class InviteShareTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-invite").FullName;
    private static readonly HttpClient Http = new();

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    /// <summary>
    /// The server is stopped before the directory is deleted, since the players' files lie under
    /// it.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The email doubles as the folder name, so players with different emails keep separate files.
    /// </summary>
    private FriendSession Player(string email) => new(_server, Path.Combine(_dir, email), email);

    private static void OpenSharing(FriendSession p)
    {
        p.OpenTab();
        p.S.Run.Click("SeeCodeBtn");
        p.S.Pump(() => p.S.Run.IsShown(FriendSession.Sharing + "/ShareButton"), 10, "the sharing dialog");
        p.App.Host.RunFor(0.3);
    }

    [Fact]
    public void The_code_shows_as_text_and_as_a_QR_picture_that_reads_back_to_it()
    {
        using var p = Player("qr.reader@example.com");
        // Using declarations are disposed in reverse order, so the world is left before the
        // session that owns it ends.
        using var current = p.App.World.Enter();
        var dialog = (ViewFriendCodeDialogMediator)p.App.Facade.RetrieveMediator(ViewFriendCodeDialogMediator.NAME)!;

        OpenSharing(p);

        Assert.Equal(p.OwnCode, p.S.Run.Text(FriendSession.Sharing + "/FriendCodeText"));
        p.S.Pump(() => dialog.qrTexture != null, 5, "the QR picture");
        var shown = p.S.Run.Driver.Find(FriendSession.Sharing + "/RawImageQR").GetComponent<Image>()!.Sprite;
        Assert.Same(dialog.qrTexture, shown?.Texture);
        // Decoding the pixels proves the picture itself carries the code, which comparing texture
        // references cannot show.
        Assert.Equal(p.OwnCode, QrReader.Read(dialog.qrTexture!));
        Assert.Contains("Encoded QR Code: " + p.OwnCode, p.App.LogSink.Texts);

        // Made once per signed-in player: opening again reuses it, a new sign-in drops it.
        var first = dialog.qrTexture;
        p.S.Run.Driver.Key(Engine.Input.Key.Escape);
        p.App.Host.RunFor(0.5);
        p.S.Run.Click("SeeCodeBtn");
        p.App.Host.RunFor(0.5);
        Assert.Same(first, dialog.qrTexture);
        p.App.Send(Notifications.LOGIN_SUCCESS);
        Assert.Null(dialog.qrTexture);
        // The mediator has let go of the texture by now, so the earlier reference is what shows
        // that it was destroyed and not merely forgotten.
        Assert.True(first!.IsDestroyed);
    }

    /// <summary>
    /// The pairs are (linkMade, copied). A failed copy is tried only with a working link, because
    /// that branch ends before any link is looked at.
    /// </summary>
    public static TheoryData<bool, bool> Shares => new()
    {
        // short link made, clipboard takes it
        { true, true },
        { false, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public async Task Share_copies_the_invite_and_says_so(bool linkMade, bool copied)
    {
        using var p = Player($"share.{linkMade}.{copied}@example.com".ToLowerInvariant());
        using var current = p.App.World.Enter();
        var sheet = (RecordingShareSheet)AppServices.Share;
        // Both failures are set up before the click, because the share runs within ClickForAlert.
        sheet.Fails = !copied;
        if (!linkMade) ((LocalDeepLinkService)AppServices.DeepLinks).ShortLinkError = "The link service is down.";
        OpenSharing(p);

        var alert = p.ClickForAlert(FriendSession.Sharing + "/ShareButton");

        var code = p.OwnCode;
        Assert.Single(((RecordingAnalyticsClient)AppServices.Analytics).Events, e => e.Event == AnalyticsEvents.ACTION_INVITE_FRIEND);
        // With the clipboard failing, the alert itself has to carry the code, as nothing was
        // shared that could.
        if (!copied)
        {
            Assert.Equal(("Sorry", "Your invite could not be copied. Tell your friends your code: " + code), (alert.header, alert.message));
            Assert.Empty(sheet.Shared);
            return;
        }
        Assert.Equal("Invite copied!", alert.header);
        var text = Assert.Single(sheet.Shared);
        var lines = text.Split('\n');
        Assert.Equal("I'm playing Tarnivale and you should too! Here's my invite code " + code, lines[0]);
        // A failed link does not stop the share: the second line becomes the fallback link and the
        // error goes to the log.
        if (!linkMade)
        {
            Assert.Equal(GameSettings.Instance.inviteFallbackLink, lines[1]);
            Assert.Contains(p.App.LogSink.Texts, t => t.Contains("The link service is down.", StringComparison.Ordinal));
            return;
        }
        Assert.StartsWith(_server.BaseUrl + "/l/", lines[1]);
        var page = await Http.GetStringAsync(lines[1]);
        Assert.Contains("tarnivale://open?friend_code=" + code, page);
        Assert.Contains(">" + code + "<", page);
    }
}
