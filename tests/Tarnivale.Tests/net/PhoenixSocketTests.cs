using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Tarnivale.Net.Realtime;

namespace Tarnivale.Tests.Net;

// The channels client on its own, over an in-memory transport and a fake clock: its timers (heartbeat,
// back-offs, push time-outs) move only when a test advances the clock.
public sealed class PhoenixSocketTests
{
    private readonly FakeTimeProvider _time = new();

    private (PhoenixSocket Socket, FakeTransportFactory Factory) NewSocket(PhoenixSocketOptions? options = null)
    {
        var factory = new FakeTransportFactory();
        return (new PhoenixSocket("ws://server/socket/websocket", factory, _time, options), factory);
    }

    // Connect opens the first transport on a thread of its own; the open event comes once buffered pushes
    // went out and the heartbeat started (errored channels rejoin just after it).
    private static async Task ConnectAsync(PhoenixSocket socket)
    {
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        socket.Opened += () => opened.TrySetResult();
        socket.Connect(new Dictionary<string, string>());
        await opened.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    // An awaited delay continues inline only where no synchronization context is set (the test runner sets
    // one): without it, everything due has run when Advance returns.
    private void Advance(double seconds)
    {
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try { _time.Advance(TimeSpan.FromSeconds(seconds)); }
        finally { SynchronizationContext.SetSynchronizationContext(context); }
    }

    private static IEnumerable<JsonObject> Joins(FakeTransport t) => t.Sent.Where(m => (string)m["event"]! == "phx_join");

    [Fact]
    public async Task A_join_answered_from_inside_send_is_not_missed()
    {
        var (socket, factory) = NewSocket();
        factory.Answer = (t, m) => { if ((string)m["event"]! == "phx_join") t.Receive(FakeTransport.Reply(m, "ok")); };
        var channel = socket.Channel("user:1");
        string? status = null;
        channel.OnJoinReply("ok", _ => status = "ok");

        await ConnectAsync(socket);
        channel.Join();

        Assert.Equal("ok", status);
        Assert.Equal(ChannelState.Joined, channel.state);
    }

    [Fact]
    public void A_join_made_before_the_socket_opens_goes_out_when_it_opens()
    {
        var (socket, factory) = NewSocket();
        factory.OpenOnConnect = false;
        var channel = socket.Channel("user:1", new Dictionary<string, object?> { ["guardian_token"] = "t" });
        channel.Join();

        // The transport is built at once; only its opening runs on the connect thread.
        socket.Connect(new Dictionary<string, string> { ["guardian_token"] = "Bearer t" });
        var transport = factory.Built.Single();
        Assert.Empty(transport.Sent);
        transport.Open();

        var join = Assert.Single(Joins(transport));
        Assert.Equal("t", (string)join["payload"]!["guardian_token"]!);
        Assert.Equal((string)join["ref"]!, (string)join["join_ref"]!);
        Assert.Equal(ChannelState.Joining, channel.state);
    }

    [Fact]
    public async Task Control_messages_of_an_earlier_join_do_not_touch_the_current_one()
    {
        var (socket, factory) = NewSocket();
        var refused = 0;
        factory.Answer = (t, m) =>
        {
            if ((string)m["event"]! != "phx_join") return;
            t.Receive(FakeTransport.Reply(m, Interlocked.Increment(ref refused) == 1 ? "error" : "ok"));
        };
        var channel = socket.Channel("user:1");
        var joined = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        channel.OnJoinReply("ok", _ => joined.TrySetResult());
        channel.Join();
        socket.Connect(new Dictionary<string, string>());
        // The refused join went out as the socket opened, and an open socket rejoins an errored channel at once.
        await joined.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(ChannelState.Joined, channel.state);
        var transport = factory.Built.Single();
        var first = (string)Joins(transport).First()["join_ref"]!;
        bool closed = false;
        channel.OnClose(_ => closed = true);

        transport.Receive($"{{\"topic\":\"user:1\",\"event\":\"phx_close\",\"payload\":{{}},\"ref\":\"{first}\",\"join_ref\":\"{first}\"}}");

        Assert.False(closed);
        Assert.Equal(ChannelState.Joined, channel.state);
        Assert.Equal(2, Joins(transport).Count());
    }

    [Fact]
    public async Task A_silent_server_is_dropped_at_the_next_beat_and_the_new_connection_starts_with_no_beat_outstanding()
    {
        var (socket, factory) = NewSocket();
        // Joins are accepted everywhere; the first connection never answers heartbeats, later ones always do.
        factory.Answer = (t, m) =>
        {
            if ((string)m["event"]! == "phx_join") t.Receive(FakeTransport.Reply(m, "ok"));
            else if ((string)m["topic"]! == "phoenix" && factory.Built.First() != t) t.Receive(FakeTransport.Reply(m, "ok"));
        };
        var channel = socket.Channel("user:1");
        channel.Join();

        await ConnectAsync(socket);
        var first = factory.Built.Single();

        // One beat unanswered, then the next beat finds it still outstanding and drops the connection.
        Advance(30);
        Assert.Single(first.Sent, m => (string)m["event"]! == "heartbeat");
        Advance(30);
        Assert.True(first.Closed);
        Assert.Single(factory.Built);
        // The first reconnect waits 10 ms plus jitter.
        Advance(0.012);
        Assert.Equal(2, factory.Built.Count);
        var second = factory.Built.Last();
        for (int beat = 0; beat < 5; beat++) Advance(30);

        Assert.Equal(5, second.Sent.Count(m => (string)m["event"]! == "heartbeat"));

        Assert.True(factory.Built.First().Closed);
        Assert.False(second.Closed);
        Assert.Equal(2, factory.Built.Count);
        // The channel, errored by the drop, joined again on the new connection.
        Assert.Single(Joins(second));
        socket.Disconnect();
    }

    [Fact]
    public async Task Disconnect_is_final_even_when_the_transport_reports_a_drop_afterwards()
    {
        var (socket, factory) = NewSocket();
        await ConnectAsync(socket);
        var transport = factory.Built.Single();

        socket.Disconnect();
        transport.Drop();
        Advance(60);

        Assert.Single(factory.Built);
        Assert.False(socket.HasTransport);
    }

    [Fact]
    public async Task Leaving_sends_the_leave_for_the_current_join_and_closes_on_the_reply()
    {
        var (socket, factory) = NewSocket();
        factory.Answer = (t, m) => { if ((string)m["event"]! is "phx_join" or "phx_leave") t.Receive(FakeTransport.Reply(m, "ok")); };
        await ConnectAsync(socket);
        var channel = socket.Channel("user:1");
        object? closedWith = null;
        channel.OnClose(why => closedWith = why);
        channel.Join();

        channel.Leave();

        var leave = factory.Built.Single().Sent.Single(m => (string)m["event"]! == "phx_leave");
        Assert.Equal(channel.joinRef, (string)leave["join_ref"]!);
        Assert.Equal(ChannelState.Closed, channel.state);
        Assert.Equal("leave", closedWith);
        Assert.Equal(0, socket.ChannelCount);
    }

    [Fact]
    public async Task A_listener_that_throws_does_not_stop_later_messages()
    {
        var (socket, factory) = NewSocket(new PhoenixSocketOptions { Logger = new BasicLogger() });
        var seen = new List<string>();
        socket.MessageReceived += (text, _) =>
        {
            seen.Add(text);
            if (seen.Count == 1) throw new InvalidOperationException("listener bug");
        };
        await ConnectAsync(socket);
        var transport = factory.Built.Single();

        transport.Receive("""{"topic":"user:1","event":"a","payload":{},"ref":null}""");
        transport.Receive("""{"topic":"user:1","event":"b","payload":{},"ref":null}""");

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public async Task An_unanswered_join_times_out_at_the_push_timeout_and_is_tried_again_after_the_back_off()
    {
        var (socket, factory) = NewSocket();
        await ConnectAsync(socket);
        var channel = socket.Channel("user:1");
        var heard = new List<string>();
        channel.OnJoinReply("timeout", _ => heard.Add("timeout"));
        channel.Join();
        var transport = factory.Built.Single();

        Advance(9.9);
        Assert.Empty(heard);
        Assert.Equal(ChannelState.Joining, channel.state);

        Advance(0.1);
        Assert.Equal(["timeout"], heard);
        Assert.Equal(ChannelState.Errored, channel.state);
        Assert.Single(Joins(transport));

        // The first rejoin waits one second, plus up to a fifth of it for jitter.
        Advance(1.2);
        Assert.Equal(2, Joins(transport).Count());
        Assert.Equal(ChannelState.Joining, channel.state);
    }

    [Fact]
    public async Task A_server_that_is_down_is_tried_again_after_each_step_of_the_back_off_and_a_fifth_more_at_most()
    {
        var (socket, factory) = NewSocket();
        await ConnectAsync(socket);
        // The server goes away; the drop is reported on this thread, so the first wait has begun.
        factory.RefuseConnect = true;
        factory.Built.Single().Drop();

        double[] steps = [0.010, 0.050, 0.100, 0.150, 0.200, 0.250, 0.500, 1.000, 2.000, 5.000, 5.000];
        for (int i = 0; i < steps.Length; i++)
        {
            Advance(steps[i] - 0.0001);
            Assert.Equal(i + 1, factory.Built.Count);
            Advance(steps[i] * 0.2 + 0.0002);
            Assert.Equal(i + 2, factory.Built.Count);
        }

        socket.Dispose();
        Advance(60);
        Assert.Equal(steps.Length + 1, factory.Built.Count);
    }

    public enum Stop { SocketDisconnected, SocketDisposed, ChannelDisposed }

    [Theory]
    [InlineData(Stop.SocketDisconnected)]
    [InlineData(Stop.SocketDisposed)]
    [InlineData(Stop.ChannelDisposed)]
    public async Task Nothing_of_a_stopped_socket_or_channel_fires_later(Stop how)
    {
        // A server that refuses every join: the channel always has a time-out or a rejoin waiting.
        var (socket, factory) = NewSocket();
        factory.Answer = (t, m) => { if ((string)m["event"]! == "phx_join") t.Receive(FakeTransport.Reply(m, "error")); };
        await ConnectAsync(socket);
        var transport = factory.Built.Single();
        var channel = socket.Channel("user:1");
        channel.Join();
        var other = socket.Channel("user:2");
        var timeouts = 0;
        other.OnJoinReply("timeout", _ => timeouts++);
        factory.Answer = null;
        other.Join();
        int sent = transport.Sent.Count;

        switch (how)
        {
            case Stop.SocketDisconnected: socket.Disconnect(); break;
            case Stop.SocketDisposed: socket.Dispose(); break;
            case Stop.ChannelDisposed: channel.Dispose(); other.Dispose(); break;
        }
        for (int i = 0; i < 10; i++) Advance(30);

        Assert.Equal(0, timeouts);
        var later = transport.Sent.Skip(sent).Select(m => (string)m["event"]!).ToList();
        // A disposed channel leaves the socket beating; nothing else goes out.
        Assert.All(later, e => Assert.Equal("heartbeat", e));
        if (how == Stop.ChannelDisposed) Assert.Equal(0, socket.ChannelCount);
        else Assert.Empty(later);
    }
}
