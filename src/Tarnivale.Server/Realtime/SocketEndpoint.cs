/*
 * Admits websocket clients on two paths. Accept works out the protocol version and the user,
 * refuses with an ordinary HTTP answer if either fails, and otherwise upgrades and hands the
 * socket to a PhoenixConnection, which owns it until it closes.
 */
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Realtime;

/// <summary>
/// The channel's upgrade. The token and protocol version are checked before the upgrade so a
/// refused client gets a plain 403 rather than an open socket that closes at once.
/// </summary>
internal static class SocketEndpoint
{
    public static void Map(WebApplication app)
    {
        app.Map("/socket/websocket", Accept);
        app.Map("/socket", Accept);
    }

    private static async Task Accept(HttpContext http)
    {
        var server = http.RequestServices.GetRequiredService<ServerContext>();
        // A missing version means 1; 0 marks an unsupported one.
        var vsn = http.Request.Query["vsn"].ToString() switch
        {
            "" or "1.0.0" => 1,
            "2.0.0" => 2,
            _ => 0,
        };
        var token = http.Request.Query["guardian_token"].ToString().Trim();
        if (token.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
            token = token["Bearer ".Length..].Trim();
        // An unsupported version or empty token skips the session lookup and gets the same 403 as
        // an unknown token.
        var userId = vsn == 0 || token.Length == 0 ? null : server.Sessions.Resolve(token);
        if (userId is null)
        {
            await Envelope.Error(403, "Please sign in again").WriteAsync(http.Response);
            return;
        }
        if (!http.WebSockets.IsWebSocketRequest)
        {
            await Envelope.Error(400, "Expected a websocket upgrade.").WriteAsync(http.Response);
            return;
        }

        var offered = http.WebSockets.WebSocketRequestedProtocols;
        // A subprotocol may be confirmed only if the client offered it; null names none.
        var socket = await http.WebSockets.AcceptWebSocketAsync(offered.Contains("phoenix") ? "phoenix" : null);
        var connection = new PhoenixConnection(socket, vsn, userId, server.Hub,
            server.Sessions.Resolve, id => Pushes.Snapshot(server, id), server.Options.TimeProvider, server.Options.SocketOutboxBytes);
        // Awaited for the socket's whole life, because returning from the handler ends the request
        // and the connection with it.
        await connection.RunAsync(http.RequestAborted);
    }
}
