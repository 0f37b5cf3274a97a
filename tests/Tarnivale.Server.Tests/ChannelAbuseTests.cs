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

        // Every join answers with a whole snapshot that nobody reads. Loopback socket buffers can hold
        // megabytes of them, so the client goes on until the server gives up on it, not for a fixed count
        // that a quiet machine's buffers may swallow whole.
        var cycles = 0;
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var exception = await Record.ExceptionAsync(async () =>
        {
            for (; ; cycles++)
            {
                await socket.SendAsync(join, WebSocketMessageType.Text, true, patience.Token);
                await socket.SendAsync(leave, WebSocketMessageType.Text, true, patience.Token);
            }
        });
        Assert.True(exception is WebSocketException or IOException, $"still connected after {cycles} join and leave pairs ({exception?.GetType().Name})");
    }
}
