/*
 * Checks the WebSocket side of the server, which speaks the message format of Phoenix channels. A
 * player signs in over HTTP, connects with the token and joins the topic "user:" plus the player's
 * id; the server answers the join, sends a snapshot as after_join, and later pushes data_update
 * when an HTTP request changes the player. Joined does the first steps for tests that start from a
 * joined socket. To show that something was not sent, tests send a heartbeat afterwards and check
 * that its reply is what they read.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class ChannelTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Makes a new object on each call, because a JsonNode can have only one parent and so can't be
    /// put into two messages.
    /// </summary>
    private static JsonObject JoinPayload(Player p) => new() { ["guardian_token"] = p.Token };

    /// <summary>
    /// Returns once the join is confirmed and leaves the after_join snapshot unread, so callers
    /// read that before they look for later messages. The caller also has to dispose the socket.
    /// </summary>
    private async Task<(Player, PhoenixTestClient)> Joined(string vsn = "1.0.0")
    {
        var p = await Player.SignIn(fixture.Api);
        var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token, vsn);
        await socket.SendV1("user:" + p.Id, "phx_join", JoinPayload(p), "1", "1");
        var reply = await socket.NextEvent("phx_reply");
        Assert.Equal("ok", reply["payload"]!["status"]!.GetValue<string>());
        return (p, socket);
    }

    [Fact]
    public async Task Join_is_answered_with_the_same_refs_then_a_snapshot_of_the_player()
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        await socket.SendV1("user:" + p.Id, "phx_join", JoinPayload(p), "7", "7");

        // Read frame by frame with Next, since the order is part of the check: first the reply,
        // then the snapshot.
        var reply = (JsonObject)await socket.Next();
        Assert.Equal("phx_reply", reply["event"]!.GetValue<string>());
        Assert.Equal("7", reply["ref"]!.GetValue<string>());
        Assert.Equal("user:" + p.Id, reply["topic"]!.GetValue<string>());
        Assert.Equal("ok", reply["payload"]!["status"]!.GetValue<string>());

        var snapshot = (JsonObject)await socket.Next();
        Assert.Equal("after_join", snapshot["event"]!.GetValue<string>());
        var data = snapshot["payload"]!["data"]!;
        Keys.Exactly(Keys.SelfUser, data["user"]);
        Assert.Equal(20, data["user"]!["tokens"]!.GetValue<int>());
        Assert.NotNull(data["user_products"]!.AsArray());
        Keys.Exactly(Keys.Wheel, data["wheel"]);
    }

    [Fact]
    public async Task A_start_is_pushed_after_its_response_with_absolute_balances()
    {
        var (p, socket) = await Joined();
        // A using declaration can't take a tuple apart, so the socket gets a second variable that
        // disposes it at the end of the test.
        await using var _ = socket;
        await socket.NextEvent("after_join");

        var start = await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" });
        var push = await socket.NextEvent("data_update");

        Assert.Equal(HttpStatusCode.OK, start.Status);
        // A push answers no request, so it has no ref to echo.
        Assert.Null(push["ref"]);
        // The new account had 20 tokens and the game costs 2, so the push carries the resulting 18
        // and not the change of -2.
        Assert.Equal(18, push["payload"]!["data"]!["user"]!["tokens"]!.GetValue<int>());
        Assert.Equal(start.Data!["user"]!["tokens"]!.GetValue<int>(), push["payload"]!["data"]!["user"]!["tokens"]!.GetValue<int>());
    }

    [Fact]
    public async Task Heartbeats_are_answered_ok_on_the_phoenix_topic()
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        // Sent without joining a topic first: a heartbeat belongs to the connection, not to a
        // channel.
        await socket.SendV1("phoenix", "heartbeat", [], "42");

        var reply = await socket.NextEvent("phx_reply");
        Assert.Equal("phoenix", reply["topic"]!.GetValue<string>());
        Assert.Equal("42", reply["ref"]!.GetValue<string>());
        Assert.Equal("ok", reply["payload"]!["status"]!.GetValue<string>());
    }

    /// <summary>
    /// The frames repeat a top-level key, repeat a payload key with different values, repeat one
    /// with equal values in the array form, and carry a lone surrogate as the token.
    /// </summary>
    [Theory]
    [InlineData("""{"topic":"phoenix","topic":"x","event":"heartbeat","payload":{},"ref":"1"}""")]
    [InlineData("""{"topic":"phoenix","event":"heartbeat","payload":{"a":1,"a":2},"ref":"1"}""")]
    [InlineData("""["1","1","phoenix","heartbeat",{"b":1,"b":1}]""")]
    [InlineData("""{"topic":"user:x","event":"phx_join","payload":{"guardian_token":"\udc00"},"ref":"1"}""")]
    public async Task A_frame_with_a_doubled_key_or_broken_text_is_ignored_and_the_socket_goes_on(string frame)
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        // Sent as raw text because a JsonObject can't hold the same key twice.
        await socket.SendText(frame);
        await socket.SendV1("phoenix", "heartbeat", [], "42");

        // A heartbeat never reads its payload, so one with a doubled payload key may be answered too.
        var reply = await socket.NextEvent("phx_reply");
        if (reply["ref"]?.GetValue<string>() == "1")
            reply = await socket.NextEvent("phx_reply");
        Assert.Equal("42", reply["ref"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("not-a-token", "1.0.0")]
    [InlineData("", "1.0.0")]
    [InlineData(null, "3.0.0")]
    public async Task A_bad_token_or_version_is_refused_with_403_before_the_upgrade(string? token, string vsn)
    {
        var p = await Player.SignIn(fixture.Api);
        // A null token means the player's real one, so in that case only the version is wrong; the
        // empty string is not null and is sent as it is.
        var ex = await Assert.ThrowsAsync<WebSocketException>(() => PhoenixTestClient.Connect(fixture.Server.BaseUrl, token ?? p.Token, vsn));
        // The client reports a refused handshake as an exception, and the status code is read from
        // its message.
        Assert.Contains("403", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Joining_someone_elses_topic_is_unauthorized()
    {
        var p = await Player.SignIn(fixture.Api);
        var other = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);

        // The token is good and belongs to p, but the topic names the other player, so the refusal
        // depends on whose topic it is.
        await socket.SendV1("user:" + other.Id, "phx_join", JoinPayload(p), "1", "1");
        var reply = await socket.NextEvent("phx_reply");
        Assert.Equal("error", reply["payload"]!["status"]!.GetValue<string>());
        Assert.Equal("unauthorized", reply["payload"]!["response"]!["reason"]!.GetValue<string>());

        // Changes the other player's balance, which would cause a push if the refused join had
        // subscribed this socket after all.
        await other.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" });
        await socket.SendV1("phoenix", "heartbeat", [], "2");
        // Nothing of the other player's arrives before the heartbeat reply.
        Assert.Equal("2", (await socket.NextEvent("phx_reply"))["ref"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_second_join_while_joined_is_answered_ok_and_queues_nothing_more()
    {
        var (p, socket) = await Joined();
        await using var _ = socket;
        await socket.NextEvent("after_join");

        // New refs tell this reply from the one to the first join, which carried "1".
        await socket.SendV1("user:" + p.Id, "phx_join", JoinPayload(p), "5", "5");
        var reply = (JsonObject)await socket.Next();
        Assert.Equal("phx_reply", reply["event"]!.GetValue<string>());
        Assert.Equal("5", reply["ref"]!.GetValue<string>());
        Assert.Equal("ok", reply["payload"]!["status"]!.GetValue<string>());
        // No close of the first join and no second snapshot: the heartbeat's reply comes next.
        await socket.SendV1("phoenix", "heartbeat", [], "6");
        // Next takes whatever frame comes first, so a close or a second snapshot would be read
        // here and fail the check.
        Assert.Equal("6", (await socket.Next())["ref"]!.GetValue<string>());

        // Still joined: pushes keep coming.
        await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" });
        Assert.NotNull((await socket.NextEvent("data_update"))["payload"]!["data"]!["user"]);
    }

    [Fact]
    public async Task Leave_replies_ok_closes_the_channel_and_stops_pushes()
    {
        var (p, socket) = await Joined();
        await using var _ = socket;
        await socket.NextEvent("after_join");

        // The message has its own ref "9" and names the join it ends by the join ref "1" that
        // Joined used.
        await socket.SendV1("user:" + p.Id, "phx_leave", [], "9", "1");
        var reply = (JsonObject)await socket.Next();
        Assert.Equal("9", reply["ref"]!.GetValue<string>());
        Assert.Equal("ok", reply["payload"]!["status"]!.GetValue<string>());
        // The close comes after the reply, in that order.
        Assert.Equal("phx_close", (await socket.Next())["event"]!.GetValue<string>());

        await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" });
        // Leaving ends the channel but not the connection, so the heartbeat must still be
        // answered.
        await socket.SendV1("phoenix", "heartbeat", [], "10");
        Assert.Equal("10", (await socket.NextEvent("phx_reply"))["ref"]!.GetValue<string>());
    }

    [Fact]
    public async Task Version_two_speaks_arrays_and_echoes_refs_as_sent()
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token, "2.0.0");
        // The array holds the join ref, the ref, the topic, the event and the payload, in that
        // order.
        await socket.Send(new JsonArray("3", "3", "user:" + p.Id, "phx_join", JoinPayload(p)));

        var reply = (await socket.Next()).AsArray();
        // Compares the whole text, so the order of the parts and the empty response object count
        // too. PID is swapped for the real id before the comparison.
        Assert.Equal("""["3","3","user:PID","phx_reply",{"status":"ok","response":{}}]""".Replace("PID", p.Id, StringComparison.Ordinal), reply.ToJsonString());
        var snapshot = (await socket.Next()).AsArray();
        Assert.Equal("3", snapshot[0]!.GetValue<string>());
        // The snapshot keeps the join ref "3" to show which join it belongs to, but its ref is
        // null because it is a push.
        Assert.Null(snapshot[1]);
        Assert.Equal("after_join", snapshot[3]!.GetValue<string>());

        // The heartbeat belongs to no join, and its null join ref must come back as null rather
        // than be dropped or turned into text.
        await socket.Send(new JsonArray(null, "11", "phoenix", "heartbeat", new JsonObject()));
        Assert.Equal("""[null,"11","phoenix","phx_reply",{"status":"ok","response":{}}]""", (await socket.Next()).ToJsonString());
    }
}
