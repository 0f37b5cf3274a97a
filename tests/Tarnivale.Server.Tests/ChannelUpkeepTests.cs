/*
 * Opens WebSocket connections to a test server and checks that the server itself ends them in two
 * cases: after silence beyond the idle limit, and after five refused joins.
 */
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>A one-second idle limit, so the sweeper's effect shows within a test.</summary>
public sealed class ShortIdleFixture : ServerFixture
{
    protected override GameServerOptions Options() => new() { DataDir = DataDir, SocketIdleTimeout = TimeSpan.FromSeconds(1) };
}

public sealed class ChannelUpkeepTests(ShortIdleFixture fixture) : IClassFixture<ShortIdleFixture>
{
    [Fact]
    public async Task A_silent_socket_is_closed_by_the_server()
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        // Nothing is sent; the inbox ends when the server closes the socket.
        await Assert.ThrowsAnyAsync<Exception>(async () =>
        {
            // Any message that does arrive is thrown away, so the loop ends only when a read
            // throws.
            while (true)
                await socket.Next();
        });
        Assert.NotEqual(WebSocketState.Open, socket.State);
    }

    [Fact]
    public async Task Five_refused_joins_end_the_connection()
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        for (var i = 1; i <= 5; i++)
        {
            // The topic names another user while the token is the player's own, which is what gets
            // the join refused.
            await socket.SendV1("user:someone-else", "phx_join", new JsonObject { ["guardian_token"] = p.Token }, i.ToString(), i.ToString());
            Assert.Equal("error", (await socket.NextEvent("phx_reply"))["payload"]!["status"]!.GetValue<string>());
        }
        // The loop has already read all five error replies, so the fifth refusal is still answered
        // before the next read fails.
        await Assert.ThrowsAnyAsync<Exception>(socket.Next);
    }
}
