using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarnivale.Net.Realtime;

namespace Tarnivale.Tests.Net;

// The channels client on its own, over an in-memory transport.
public sealed class PhoenixSocketTests
{
    private static void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > 10) throw new TimeoutException("Still waiting for " + what);
            Thread.Sleep(1);
        }
    }

    private static (PhoenixSocket Socket, FakeTransportFactory Factory) NewSocket(PhoenixSocketOptions? options = null)
    {
        var factory = new FakeTransportFactory();
        return (new PhoenixSocket("ws://server/socket/websocket", factory, options), factory);
    }

    private static IEnumerable<JsonObject> Joins(FakeTransport t) => t.Sent.Where(m => (string)m["event"]! == "phx_join");

    [Fact]
    public void A_join_answered_from_inside_send_is_not_missed()
    {
        var (socket, factory) = NewSocket();
        factory.Answer = (t, m) => { if ((string)m["event"]! == "phx_join") t.Receive(FakeTransport.Reply(m, "ok")); };
        var channel = socket.Channel("user:1");
        string? status = null;
        channel.OnJoinReply("ok", _ => status = "ok");

        socket.Connect(new Dictionary<string, string>());
        WaitFor(() => socket.IsOpen, "the open");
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

        socket.Connect(new Dictionary<string, string> { ["guardian_token"] = "Bearer t" });
        WaitFor(() => factory.Built.Count == 1, "the transport");
        var transport = factory.Built.Single();
        Assert.Empty(transport.Sent);
        transport.Open();

        var join = Assert.Single(Joins(transport));
        Assert.Equal("t", (string)join["payload"]!["guardian_token"]!);
        Assert.Equal((string)join["ref"]!, (string)join["join_ref"]!);
        Assert.Equal(ChannelState.Joining, channel.state);
    }

    [Fact]
    public void Control_messages_of_an_earlier_join_do_not_touch_the_current_one()
    {
        var (socket, factory) = NewSocket(new PhoenixSocketOptions { RejoinInterval = TimeSpan.FromMilliseconds(1) });
        var refused = 0;
        factory.Answer = (t, m) =>
        {
            if ((string)m["event"]! != "phx_join") return;
            t.Receive(FakeTransport.Reply(m, Interlocked.Increment(ref refused) == 1 ? "error" : "ok"));
        };
        var channel = socket.Channel("user:1");
        channel.Join();
        socket.Connect(new Dictionary<string, string>());
        WaitFor(() => channel.state == ChannelState.Joined, "the second join");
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
    public void A_silent_server_is_dropped_at_the_next_beat_and_the_new_connection_starts_with_no_beat_outstanding()
    {
        var (socket, factory) = NewSocket(new PhoenixSocketOptions
        {
            HeartbeatInterval = TimeSpan.FromMilliseconds(20),
            ReconnectAfter = _ => TimeSpan.FromMilliseconds(1),
        });
        // The first connection never answers heartbeats; later ones always do, after the next one is sent.
        factory.Answer = (t, m) =>
        {
            if ((string)m["topic"]! == "phoenix" && factory.Built.First() != t) t.Receive(FakeTransport.Reply(m, "ok"));
        };
        var channel = socket.Channel("user:1");
        channel.Join();

        socket.Connect(new Dictionary<string, string>());
        WaitFor(() => factory.Built.Count == 2, "the reconnection");
        var second = factory.Built.Last();
        WaitFor(() => second.Sent.Count(m => (string)m["event"]! == "heartbeat") >= 5, "beats on the new connection");

        Assert.True(factory.Built.First().Closed);
        Assert.False(second.Closed);
        Assert.Equal(2, factory.Built.Count);
        // The channel, errored by the drop, joined again on the new connection.
        Assert.Single(Joins(second));
        socket.Disconnect();
    }

    [Fact]
    public void Disconnect_is_final_even_when_the_transport_reports_a_drop_afterwards()
    {
        var (socket, factory) = NewSocket(new PhoenixSocketOptions { ReconnectAfter = _ => TimeSpan.FromMilliseconds(1) });
        socket.Connect(new Dictionary<string, string>());
        WaitFor(() => socket.IsOpen, "the open");
        var transport = factory.Built.Single();

        socket.Disconnect();
        transport.Drop();
        Thread.Sleep(50);

        Assert.Single(factory.Built);
        Assert.False(socket.HasTransport);
    }

    [Fact]
    public void Leaving_sends_the_leave_for_the_current_join_and_closes_on_the_reply()
    {
        var (socket, factory) = NewSocket();
        factory.Answer = (t, m) => { if ((string)m["event"]! is "phx_join" or "phx_leave") t.Receive(FakeTransport.Reply(m, "ok")); };
        socket.Connect(new Dictionary<string, string>());
        WaitFor(() => socket.IsOpen, "the open");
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
    public void A_listener_that_throws_does_not_stop_later_messages()
    {
        var (socket, factory) = NewSocket(new PhoenixSocketOptions { Logger = new BasicLogger() });
        var seen = new List<string>();
        socket.MessageReceived += (text, _) =>
        {
            seen.Add(text);
            if (seen.Count == 1) throw new InvalidOperationException("listener bug");
        };
        socket.Connect(new Dictionary<string, string>());
        WaitFor(() => socket.IsOpen, "the open");
        var transport = factory.Built.Single();

        transport.Receive("""{"topic":"user:1","event":"a","payload":{},"ref":null}""");
        transport.Receive("""{"topic":"user:1","event":"b","payload":{},"ref":null}""");

        Assert.Equal(2, seen.Count);
    }
}
