using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Tarnivale.Services;

// A second start of the program hands its link to the one already running, over a Unix domain socket in
// a folder of the data folder that only the user can enter. One line each way: the link, then "ok" or
// "refused".
public static class LinkHandoff
{
    public const string FolderName = "run";
    public const string SocketName = "link.sock";
    // Longer socket paths do not fit the address (108 bytes on Linux, 104 on macOS).
    public const int MaxSocketPath = 100;
    internal const string Accepted = "ok";
    internal const string Refused = "refused";

    public enum Outcome { NoRunningGame, Delivered, Refused }

    public static string SocketPath(string dataDir) => Path.Combine(dataDir, FolderName, SocketName);

    // Hands the link to a running game in the same data folder; NoRunningGame when none listens.
    public static async Task<Outcome> SendAsync(string dataDir, string link, TimeProvider time, TimeSpan timeout)
    {
        var path = SocketPath(dataDir);
        if (path.Length > MaxSocketPath || !File.Exists(path)) return Outcome.NoRunningGame;
        using var cts = new CancellationTokenSource(timeout, time);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            await socket.ConnectAsync(new UnixDomainSocketEndPoint(path), cts.Token);
        }
        catch (SocketException)
        {
            // A file left behind by a game that stopped without tidying up.
            return Outcome.NoRunningGame;
        }
        try
        {
            await socket.SendAsync(Encoding.UTF8.GetBytes(link + "\n"), SocketFlags.None, cts.Token);
            var answer = await ReadLineAsync(socket, 64, cts.Token);
            return answer == Accepted ? Outcome.Delivered : Outcome.Refused;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return Outcome.Refused;
        }
    }

    // One line of at most maxBytes UTF-8 bytes; null when the peer sent more, sent no line end, or not UTF-8.
    internal static async Task<string?> ReadLineAsync(Socket socket, int maxBytes, CancellationToken ct)
    {
        var buffer = new byte[maxBytes + 1];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = await socket.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None, ct);
            if (n == 0) return null;
            int end = Array.IndexOf(buffer, (byte)'\n', filled, n);
            filled += n;
            if (end >= 0)
            {
                try
                {
                    return new UTF8Encoding(false, true).GetString(buffer, 0, end);
                }
                catch (DecoderFallbackException)
                {
                    return null;
                }
            }
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    // Linux tells who is at the other end of a Unix socket; only the same user may hand over a link.
    internal static bool PeerIsSameUser(Socket socket)
    {
        if (!OperatingSystem.IsLinux()) return true;
        const int solSocket = 1, soPeerCred = 17;
        var cred = new byte[12];
        try
        {
            if (socket.GetRawSocketOption(solSocket, soPeerCred, cred) < 12) return false;
        }
        catch (SocketException)
        {
            return false;
        }
        return BitConverter.ToUInt32(cred, 4) == GetEffectiveUserId();
    }
}
