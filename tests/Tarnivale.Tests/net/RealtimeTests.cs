/*
 * Drives the realtime user channel end to end: a WebSocketProxy inside an AppHarness talks to a
 * PhoenixTestServer, or to a fake transport in the last test. Socket traffic arrives outside the
 * frame loop and is queued in the Scheduler, so a test sees its effect after frames have been
 * pumped. ConnectAndJoin brings the channel up for most tests, which then push, pause, drop or
 * quit and check the server's counters against the client's model, log and notifications. Harness
 * and server belong to one test, but the Scheduler is reached through a static instance.
 */
using System.Reflection;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Tests.Net;

public sealed class RealtimeTests
{
    private static WebSocketProxy Socket(AppHarness app) => app.Proxy<WebSocketProxy>(ProxyNames.WebSocketProxy);

    // The channel's own subscriptions; other services (the video service) listen for pauses too.
    private static int PauseListeners(AppHarness app) =>
        (typeof(Scheduler).GetField("onApplicationPause", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(Scheduler.GetInstance()) as Delegate)?.GetInvocationList().Count(d => d.Target is WebSocketProxy) ?? 0;

    /// <summary>
    /// Counts joins and log lines before it waits, so it can run twice in one test: with one join
    /// already seen, the second call holds out for the second instead of returning on the first. A
    /// refused join does not end the wait either, because the "joined user:" line has to appear as
    /// well.
    /// </summary>
    private static void ConnectAndJoin(AppHarness app, PhoenixTestServer server, string token = "tok-abc", string userId = "42")
    {
        int joins = server.Joins.Count;
        Socket(app).Connect(token, userId);
        int joined = app.LogSink.Texts.Count(t => t.StartsWith("joined user:" + userId));
        // The reply is queued for the main thread before the join is logged, so an empty queue after the
        // log means the reply has been handled.
        app.PumpUntil(() => server.Joins.Count > joins && app.LogSink.Texts.Count(t => t.StartsWith("joined user:" + userId)) > joined
            && Scheduler.GetInstance().QueuedActions == 0, what: "the join", paced: true);
    }

    [Fact]
    public async Task Connecting_sends_the_bearer_parameter_and_joins_the_user_topic_with_the_plain_token()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);

        ConnectAndJoin(app, server);

        // The token travels in two forms. The query carries "Bearer tok-abc" with its space
        // escaped as %20, while the join payload carries the bare token; swapping the two would
        // break one of these checks.
        Assert.Equal("?guardian_token=Bearer%20tok-abc&vsn=1.0.0", Assert.Single(server.Queries));
        var join = Assert.Single(server.Joins);
        Assert.Equal("user:42", (string)join["topic"]!);
        Assert.Equal("tok-abc", (string)join["payload"]!["guardian_token"]!);
        Assert.Equal((string)join["ref"]!, (string)join["join_ref"]!);
        Assert.Single(app.Sent, s => s.Name == WebSocketProxy.NOTIFICATION_SOCKET_OPENED);
        // The token is part of the connection's query, so logging the full address would trip this
        // check.
        Assert.DoesNotContain(app.LogSink.Texts, t => t.Contains("tok-abc"));
    }

    [Fact]
    public async Task A_pushed_user_change_touches_only_its_keys_and_announces_once()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);
        var users = app.Proxy<UserProxy>(ProxyNames.UserProxy);
        // The seed makes a partial update visible. The push names tokens alone, so 1 must become 5
        // while tickets stays 7 and the name stays Ada; replacing the whole record would reset
        // both.
        users.user = new UserVO { id = "42", first_name = "Ada", tokens = 1, tickets = 7 };
        ConnectAndJoin(app, server);
        // Both counts are taken after the join, so whatever connecting announced is left out and
        // the push must add exactly one user update.
        int updatesBefore = app.BodiesOf(Notifications.USER_UPDATED).Count();
        int messagesBefore = app.BodiesOf(WebSocketProxy.NOTIFICATION_SOCKET_DATA).Count();

        await server.PushAsync("user:42", """{"data":{"user":{"tokens":5}}}""");
        app.PumpUntil(() => app.BodiesOf(WebSocketProxy.NOTIFICATION_SOCKET_DATA).Count() > messagesBefore, what: "the push");

        Assert.Equal(5, users.user.tokens);
        Assert.Equal(7, users.user.tickets);
        Assert.Equal("Ada", users.user.first_name);
        Assert.Equal(updatesBefore + 1, app.BodiesOf(Notifications.USER_UPDATED).Count());
    }

    [Fact]
    public async Task Pushed_messages_reach_the_model_one_per_frame_in_arrival_order()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);
        var users = app.Proxy<UserProxy>(ProxyNames.UserProxy);
        ConnectAndJoin(app, server);
        var scheduler = Scheduler.GetInstance();
        // The proxy's own listener queues each message before this later one hears it.
        int received = 0;
        // Asynchronous continuations keep the rest of the test from running inside the socket's
        // own message handler when the fifth message completes the task.
        var allQueued = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Socket(app).socket!.MessageReceived += (_, _) => { if (Interlocked.Increment(ref received) == 5) allQueued.TrySetResult(); };

        for (int i = 1; i <= 5; i++) await server.PushAsync("user:42", "{\"data\":{\"user\":{\"tokens\":" + i + "}}}");
        // Frames are not running: the messages wait in the main-thread queue.
        await allQueued.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // Five waiting actions and an untouched balance show that receiving a message does not
        // change the model; running a frame does.
        Assert.Equal(5, scheduler.QueuedActions);
        Assert.Equal(0, users.user.tokens);

        for (int i = 1; i <= 5; i++)
        {
            // One step handles one message: after the third step the balance is 3. Draining the
            // whole queue in a frame would already give 5 after the first step and fail at i = 1.
            app.Host.Step();
            Assert.Equal(i, users.user.tokens);
        }
    }

    [Fact]
    public async Task Connecting_again_with_the_same_token_does_nothing()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);

        // The second call comes before the socket has even opened, the third once it is joined.
        Socket(app).Connect("tok-abc", "42");
        Socket(app).Connect("tok-abc", "42");
        // The helper makes the third Connect call itself, before it pumps any frame. The first
        // call opens the connection and the other two account for the two "already Connected"
        // lines counted below.
        ConnectAndJoin(app, server);
        app.PumpUntil(() => server.OpenConnections == 1);
        // Half a second more of frames gives a surplus connection or join time to show up before
        // the counts are checked.
        app.Host.RunFor(0.5);

        Assert.Equal(1, server.TotalConnections);
        Assert.Single(server.Joins);
        Assert.Equal(2, app.LogSink.Texts.Count(t => t == "Sockets already Connected"));
    }

    [Fact]
    public async Task The_socket_beats_every_thirty_seconds_of_frames_and_answered_beats_keep_it()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);
        ConnectAndJoin(app, server);
        // Frames run far faster than real time: each reply must be in before the next beat falls due.
        int replies = 0;
        // Heartbeat replies come back on the "phoenix" topic, not on the user's, which is how they
        // are told apart from the join reply. The count is raised with Interlocked and read with
        // Volatile because the handler need not run on the test's thread.
        Socket(app).socket!.MessageReceived += (text, _) => { if (text.Contains("\"topic\":\"phoenix\"")) Interlocked.Increment(ref replies); };

        // 29 seconds stay short of the first beat, 30.5 pass it, and 60.5 pass the second. The
        // half second of slack absorbs frame rounding, and waiting for each reply keeps an
        // unanswered beat from ending the connection.
        app.Host.RunFor(29);
        Assert.Equal(0, server.Heartbeats);
        app.Host.RunFor(1.5);
        app.PumpUntil(() => Volatile.Read(ref replies) == 1, what: "the first beat's reply");
        app.Host.RunFor(30);
        app.PumpUntil(() => Volatile.Read(ref replies) == 2, what: "the second beat's reply");

        // Each beat was answered before the next one, so the connection was never given up.
        Assert.Equal(2, server.Heartbeats);
        Assert.Equal(1, server.TotalConnections);
        Assert.Single(server.Joins);
    }

    [Fact]
    public async Task A_new_token_replaces_the_connection()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);
        ConnectAndJoin(app, server, "tok-1");

        ConnectAndJoin(app, server, "tok-2");
        // The new channel can be joined while the old socket is still closing, so two connections
        // may be open for a moment. Total connections must end at two, the open ones at one.
        app.PumpUntil(() => server.OpenConnections == 1, what: "the old socket to close");

        Assert.Equal(2, server.TotalConnections);
        Assert.Equal("tok-2", (string)server.Joins[^1]["payload"]!["guardian_token"]!);
    }

    /// <summary>
    /// One cycle is the plain case. With two, the second pause arrives before any frame has run, so
    /// it meets whatever the first resume left pending.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Pausing_and_resuming_ends_with_one_connection_and_one_pause_subscription(int cycles)
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);
        ConnectAndJoin(app, server);
        Assert.Equal(1, PauseListeners(app));

        // Quick cycles: no frames run between the events.
        for (int i = 0; i < cycles; i++)
        {
            app.Host.World.SetPaused(true);
            app.Host.World.SetPaused(false);
        }
        // At least two joins means the first one plus a rejoin. The exact counts for connections,
        // channels and listeners make the wait last until leftovers of the earlier connection are
        // gone.
        app.PumpUntil(() => server.Joins.Count >= 2 && server.OpenConnections == 1 && Socket(app).channels.Count == 1
            && PauseListeners(app) == 1, what: "the reconnection");
        // The pump stops at the first moment all counts fit, so these extra frames would expose a
        // late second connection or pause subscription.
        app.Host.RunFor(0.5);

        Assert.Equal(1, server.OpenConnections);
        Assert.Equal(1, PauseListeners(app));
        Assert.True(Socket(app).isConnected);
    }

    [Fact]
    public async Task Quitting_disconnects_and_stops_listening_for_pauses()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);
        ConnectAndJoin(app, server);

        app.Host.World.NotifyQuitting();
        app.PumpUntil(() => server.OpenConnections == 0, what: "the socket to close");

        Assert.False(Socket(app).isConnected);
        Assert.Equal(0, PauseListeners(app));
    }

    [Fact]
    public async Task A_refused_join_is_retried_until_it_succeeds()
    {
        await using var server = new PhoenixTestServer();
        // Two refusals followed by an accepted join give three joins at the server and two log
        // lines starting with "foo", one per refusal.
        server.RefuseJoins(2);
        using var app = new AppHarness(server.BaseUrl);

        ConnectAndJoin(app, server);

        Assert.Equal(3, server.Joins.Count);
        Assert.Equal(2, app.LogSink.Texts.Count(t => t.StartsWith("foo")));
        // Each attempt is a new join with its own ref.
        Assert.Equal(3, server.Joins.Select(j => (string)j["join_ref"]!).Distinct().Count());
    }

    [Fact]
    public async Task A_dropped_connection_comes_back_and_rejoins_without_a_second_channel()
    {
        await using var server = new PhoenixTestServer();
        using var app = new AppHarness(server.BaseUrl);
        ConnectAndJoin(app, server);

        await server.DropAllAsync();
        // The wait needs a second connection and a second join, so the push below cannot be sent
        // before the user topic is joined again.
        app.PumpUntil(() => server.TotalConnections == 2 && server.Joins.Count == 2 && server.OpenConnections == 1, what: "the reconnection");
        await server.PushAsync("user:42", """{"data":{"user":{"tokens":11}}}""");
        app.PumpUntil(() => app.Proxy<UserProxy>(ProxyNames.UserProxy).user.tokens == 11, what: "a push on the new connection");
        app.Host.RunFor(0.3);

        Assert.Single(Socket(app).channels);
        // One announcement for one push: a channel left over from before the drop would handle the
        // same message again and make it two.
        Assert.Single(app.BodiesOf(Notifications.USER_UPDATED));
    }

    [Fact]
    public void Disconnecting_while_the_socket_waits_to_reconnect_stops_it_for_good()
    {
        using var app = new AppHarness("http://127.0.0.1:" + FreePort.Find());
        var factory = new FakeTransportFactory();
        var proxy = Socket(app);
        // The fake has to be in place before Connect, so that the first transport is already one
        // the test can drop and count.
        proxy.socketFactory = factory;
        proxy.Connect("tok-abc", "42");
        app.PumpUntil(() => app.BodiesOf(WebSocketProxy.NOTIFICATION_SOCKET_OPENED).Any(), what: "the open");

        // The server goes away: the socket has no transport between its reconnect attempts.
        factory.RefuseConnect = true;
        factory.Built.Single().Drop();
        // Refused attempts are recorded in Built too, so three entries mean the dropped transport
        // plus two failed reconnects.
        app.PumpUntil(() => factory.Built.Count >= 3, what: "reconnect attempts");
        // Disconnect clears the proxy's reference, so the socket is kept here to be tried again at
        // the end.
        var old = proxy.socket!;

        proxy.Disconnect();

        Assert.Null(proxy.socket);
        Assert.Empty(proxy.channels);
        Assert.Contains("disconnecting websocket", app.LogSink.Texts);
        // Having no transport at this moment must not count as being disconnected: Disconnect has
        // to take its full path, or the reconnect loop would go on.
        Assert.DoesNotContain("Sockets not Connected", app.LogSink.Texts);
        // A stopped socket never builds a transport again.
        factory.RefuseConnect = false;
        old.Connect(new Dictionary<string, string>());
        Assert.False(old.HasTransport);
    }
}
