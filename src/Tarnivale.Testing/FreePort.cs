using System.Net;
using System.Net.Sockets;

namespace Tarnivale.Testing;

public static class FreePort
{
    /// <summary>
    /// A loopback port that was just free and is closed again: a test server may listen on it, and until one
    /// does, connecting to it is refused.
    /// </summary>
    public static int Find()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
