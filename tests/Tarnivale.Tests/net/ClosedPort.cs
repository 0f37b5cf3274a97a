using System.Net;
using System.Net.Sockets;

namespace Tarnivale.Tests.Net;

public static class ClosedPort
{
    // A port that was just free and is closed again: connecting to it is refused.
    public static int Find()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
