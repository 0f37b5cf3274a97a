using System.Net.Sockets;
using System.Text;
using Tarnivale.Core;
using Tarnivale.Services;

namespace Tarnivale.Tests.Push;

// tarnivale:// links: read at start, or handed by a second start to the game already running.
public sealed class LinkTests : IAsyncLifetime
{
    private TestServer _server = null!;
    /// <summary>
    /// Each test gets its own directory, so the socket of one test cannot be found by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tl").FullName;

#pragma warning disable RS0030
    /// <summary>
    /// The handoff runs over a real socket with real timeouts, so it is given the system clock and
    /// not the game time that the host advances.
    /// </summary>
    private static readonly TimeProvider Time = TimeProvider.System;
#pragma warning restore RS0030

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Pairs a link with the expected refusal, null meaning accepted. The long row is 17 + 2100 =
    /// 2117 characters, over the limit of 2048, and the last has parameters k0 to k16, 17 in
    /// number. %3C and %0A are escapes for "&lt;" and a line feed, so names and values are judged
    /// by what they decode to.
    /// </summary>
    public static TheoryData<string, string?> Links => new()
    {
        { "tarnivale://open?nav=catalog&friend_code=ABC234", null },
        { "TARNIVALE://open/?friend_code=A%20B&nav=play&gameId=gulp&nav=collect", null },
        { "tarnivale://open", null },
        { "https://open?nav=catalog", "Not a tarnivale:// link." },
        { "tarnivale://shop?nav=catalog", "Only tarnivale://open links are known." },
        { "tarnivale://open?nav=catalog\n", "The link holds control characters." },
        { "tarnivale://open?" + new string('a', 2100), "The link is longer than 2048 characters." },
        { "tarnivale://open?%3Cscript%3E=1", "The link has a malformed parameter name." },
        { "tarnivale://open?nav=%0Acatalog", "The link has a malformed value for nav." },
        { "tarnivale://open?" + string.Join("&", Enumerable.Range(0, 17).Select(i => "k" + i + "=v")), "The link has more than 16 parameters." },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_is_read_into_control_parameters_or_refused_with_the_reason(string link, string? error)
    {
        var session = DeepLinkUri.Parse(link, out var why);
        Assert.Equal(error, why);
        // A link gives either a session or a reason, never both and never neither.
        Assert.Equal(error == null, session != null);
        if (link.Contains("A%20B"))
        {
            // Escapes are decoded; of a repeated name the first counts.
            Assert.Equal("A B", session!.ControlParams["friend_code"]);
            Assert.Equal("play", session.ControlParams["nav"]);
        }
    }

    private PushRun Running(string email)
    {
        var run = new PushRun(_server, _dir, email, SimulatedPushService.Settled());
        run.ToMainScreen();
        return run;
    }

    // The running game's end, as the desktop host sets it up: links reach the app on its own frames.
    private LinkHandoffListener Listen(PushRun run)
    {
        LocalDeepLinkService links;
        // AppServices is read inside the app's scope and the service kept in a local, so the
        // listener's callback does not have to enter that scope to find it.
        using (run.InApp()) links = (LocalDeepLinkService)AppServices.DeepLinks;
        // Post only queues the work, so a delivered link is not opened until the test runs more
        // frames. TryStart returns null when it cannot listen, which would make the tests
        // meaningless, hence the throw.
        return LinkHandoffListener.TryStart(_dir, session => run.App.World.MainThread.Post(() => links.Open(session)), Time)
            ?? throw new InvalidOperationException("no listener");
    }

    [Fact]
    public async Task A_second_start_hands_its_link_to_the_running_game_which_opens_it()
    {
        using var run = Running("first@example.com");
        using var listener = Listen(run);

        var outcome = await LinkHandoff.SendAsync(_dir, "tarnivale://open?nav=catalog&friend_code=ABC234", Time, TimeSpan.FromSeconds(5));
        Assert.Equal(LinkHandoff.Outcome.Delivered, outcome);
        // Delivered says that the listener took the link, not that the app has opened it; the
        // frames pumped here do that.
        run.App.PumpUntilSent(Notifications.DEEP_LINK_OPENED);
        run.App.Host.RunFor(0.3);

        var session = Assert.IsType<DeepLinkSession>(run.App.BodiesOf(Notifications.DEEP_LINK_OPENED).Single());
        Assert.Equal("ABC234", session.ControlParams["friend_code"]);
        using (run.InApp()) Assert.Same(session, AppServices.DeepLinks.CurrentSession);
        // Searching from the opening onwards keeps a tab shown during startup from counting as the
        // link's navigation.
        var opened = run.App.Sent.FindIndex(s => s.Name == Notifications.DEEP_LINK_OPENED);
        Assert.Contains(run.App.Sent.Skip(opened), s => s.Name == Notifications.SHOW_MAIN_UI_TAB && (string?)s.Body == "CatalogButton");
    }

    /// <summary>
    /// Each row breaks one rule. The last would be a good link but for its missing line feed, and
    /// the overlong one runs to about 20,000 bytes. The bytes 0xFF and 0xFE never occur in valid
    /// UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "not a link", Encoding.UTF8.GetBytes("hello there\n") },
        { "another scheme", Encoding.UTF8.GetBytes("file:///etc/passwd\n") },
        { "overlong", Encoding.UTF8.GetBytes("tarnivale://open?nav=" + new string('x', 20000) + "\n") },
        { "not UTF-8", [0x74, 0x61, 0xFF, 0xFE, 0x0A] },
        { "no line end", Encoding.UTF8.GetBytes("tarnivale://open?nav=catalog") },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public async Task The_running_game_refuses_garbage_and_opens_nothing(string what, byte[] bytes)
    {
        using var run = Running("garbage-" + what.Replace(' ', '-') + "@example.com");
        using var listener = Listen(run);

        // A bare socket is used because the bytes have to arrive exactly as given, without
        // LinkHandoff.SendAsync in between.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        await socket.ConnectAsync(new UnixDomainSocketEndPoint(LinkHandoff.SocketPath(_dir)));
        try
        {
            await socket.SendAsync(bytes, SocketFlags.None);
        }
        catch (SocketException)
        {
            // The game may stop reading an overlong line and close before all of it is written.
        }
        // Without a line feed the listener could go on waiting for the rest of the line. Closing
        // just the sending side tells it that no more will come, while the answer can still be
        // received.
        if (!bytes.Contains((byte)'\n')) socket.Shutdown(SocketShutdown.Send);
        var answer = new byte[64];
        int n;
        try
        {
            n = await socket.ReceiveAsync(answer, SocketFlags.None);
        }
        catch (SocketException)
        {
            // A reset connection counts as an empty answer, so the comparison below fails with a
            // readable difference instead of a socket error.
            n = 0;
        }
        // Gives a wrongly accepted link the frames it would need to be opened; without them the
        // check for no opening would pass too easily.
        run.App.Host.RunFor(0.3);

        Assert.Equal("refused\n", Encoding.UTF8.GetString(answer, 0, n));
        Assert.DoesNotContain(Notifications.DEEP_LINK_OPENED, run.App.SentNames);
        // A good link still gets through afterwards.
        Assert.Equal(LinkHandoff.Outcome.Delivered, await LinkHandoff.SendAsync(_dir, "tarnivale://open?nav=collect", Time, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task With_no_game_running_a_start_keeps_its_link_and_a_left_over_socket_is_replaced()
    {
        Assert.Equal(LinkHandoff.Outcome.NoRunningGame, await LinkHandoff.SendAsync(_dir, "tarnivale://open?nav=play", Time, TimeSpan.FromSeconds(2)));
        // A game that stopped without tidying up leaves its socket file behind.
        var path = LinkHandoff.SocketPath(_dir);
        using (var stale = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            // Bind creates the socket file but not the directory it lies in.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            stale.Bind(new UnixDomainSocketEndPoint(path));
        }
        Assert.Equal(LinkHandoff.Outcome.NoRunningGame, await LinkHandoff.SendAsync(_dir, "tarnivale://open?nav=play", Time, TimeSpan.FromSeconds(2)));

        using var run = new PushRun(_server, _dir, "launch@example.com", SimulatedPushService.Settled(),
            launchLink: DeepLinkUri.Parse("tarnivale://open?nav=play&gameId=gulp&friend_code=QRS789", out _));
        // Listening starts before the main screen is reached, so here the listener and the launch
        // link are both present during login.
        using var listener = Listen(run);
        run.ToMainScreen();

        Assert.True(File.Exists(path));
        // Only the owner may enter the directory, which keeps other accounts on the machine from
        // reaching the socket. Unix file modes cannot be read on Windows.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        using (run.InApp()) Assert.Equal("QRS789", AppServices.DeepLinks.FirstReferringSession?.ControlParams["friend_code"]);
        // The launch link must wait for the login; from there on nav=play shows the tab first and
        // gameId=gulp then picks the game in it.
        var login = run.App.Sent.FindIndex(s => s.Name == Notifications.LOGIN_SUCCESS);
        Assert.Equal(["PlayButton", "gulp"], run.App.Sent.Skip(login)
            .Where(s => s.Name is Notifications.SHOW_MAIN_UI_TAB or Notifications.SELECT_GAME_IN_CAROUSEL).Select(s => (string?)s.Body));
    }
}
