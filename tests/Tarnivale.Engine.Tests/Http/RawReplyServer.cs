using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarnivale.Engine.Tests.Http;

// A TCP server on 127.0.0.1 that answers every connection with the same raw bytes and hangs up: a way to
// send replies no real HTTP server would write. It counts the connections it accepted.
public sealed class RawReplyServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _reply;
    private int _connections;

    public RawReplyServer(string reply)
    {
        _reply = Encoding.ASCII.GetBytes(reply);
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Connections => Volatile.Read(ref _connections);

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (true)
            {
                using var client = await _listener.AcceptTcpClientAsync();
                Interlocked.Increment(ref _connections);
                var stream = client.GetStream();
                await ReadHeadAsync(stream);
                await stream.WriteAsync(_reply);
                client.Client.Shutdown(SocketShutdown.Send);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { }
    }

    private static async Task ReadHeadAsync(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            seen.Add(one[0]);
            if (seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n') return;
        }
    }

    public void Dispose() => _listener.Stop();
}
