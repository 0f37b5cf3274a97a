using System.Net.WebSockets;
using System.Text;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>A small outgoing queue, so a client that never reads overflows it within a test.</summary>
public sealed class SmallOutboxFixture : ServerFixture
{
    protected override GameServerOptions Options() => new() { DataDir = DataDir, SocketOutboxBytes = 16 * 1024 };
}

public sealed class ChannelAbuseTests(SmallOutboxFixture fixture) : IClassFixture<SmallOutboxFixture>
{
    [Fact]
    public async Task A_client_that_sends_and_never_reads_is_disconnected()
    {
        var p = await Player.SignIn(fixture.Api);
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri($"ws{fixture.Server.BaseUrl[4..]}/socket/websocket?guardian_token={p.Token}&vsn=1.0.0"), CancellationToken.None);
        var join = Encoding.UTF8.GetBytes($$"""{"topic":"user:{{p.Id}}","event":"phx_join","payload":{"guardian_token":"{{p.Token}}"},"ref":"1","join_ref":"1"}""");
        var leave = Encoding.UTF8.GetBytes($$"""{"topic":"user:{{p.Id}}","event":"phx_leave","payload":{},"ref":"2","join_ref":"1"}""");

        // Every join answers with a whole snapshot: tens of megabytes of answers nobody reads,
        // far past what the sockets' own buffers hold, unless the server gives up on the client.
        var cycles = 0;
        var exception = await Record.ExceptionAsync(async () =>
        {
            for (; cycles < 20_000; cycles++)
            {
                await socket.SendAsync(join, WebSocketMessageType.Text, true, CancellationToken.None);
                await socket.SendAsync(leave, WebSocketMessageType.Text, true, CancellationToken.None);
            }
        });
        Assert.True(exception is WebSocketException or IOException, $"still connected after {cycles} join and leave pairs");
    }
}
