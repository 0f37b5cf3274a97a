using System.Net.Sockets;
using System.Text;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// The running game's end of the hand-off: accepts one line per connection, checks the link, answers, and
// passes a good link on (on a background thread; the caller moves it to the main thread).
public sealed class LinkHandoffListener : IDisposable
{
    // A peer gets this long to send its line; a silent one must not hold the next start up for long.
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket _socket;
    private readonly string _path;
    private readonly Action<DeepLinkSession> _onLink;
    private readonly TimeProvider _time;
    private readonly CancellationTokenSource _stop = new();

    private LinkHandoffListener(Socket socket, string path, Action<DeepLinkSession> onLink, TimeProvider time)
    {
        _socket = socket;
        _path = path;
        _onLink = onLink;
        _time = time;
    }

    // Listens in the data folder; null (logged) when it cannot, e.g. another game already listens there.
    public static LinkHandoffListener? TryStart(string dataDir, Action<DeepLinkSession> onLink, TimeProvider time)
    {
        var path = LinkHandoff.SocketPath(dataDir);
        if (path.Length > LinkHandoff.MaxSocketPath)
        {
            Log.Warning("Links cannot be handed to this game: its data folder's path is too long for a local socket.");
            return null;
        }
        var folder = Path.GetDirectoryName(path)!;
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                // An existing folder keeps its mode: make sure no one else can reach the socket through it.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            // A socket file nobody answers on is left over from a game that stopped without tidying up.
            if (File.Exists(path) && !Answers(path)) File.Delete(path);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(8);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket.Dispose();
            Log.Info("Links cannot be handed to this game: " + e.Message);
            return null;
        }
        var listener = new LinkHandoffListener(socket, path, onLink, time);
        _ = Task.Run(listener.AcceptLoop);
        return listener;
    }

    private static bool Answers(string path)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket peer;
            try
            {
                peer = await _socket.AcceptAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(peer));
        }
    }

    private async Task Serve(Socket peer)
    {
        using (peer)
        using (var timeout = new CancellationTokenSource(ReadTimeout, _time))
        using (var cts = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, timeout.Token))
        {
            try
            {
                DeepLinkSession? session = null;
                if (!LinkHandoff.PeerIsSameUser(peer)) Log.Warning("A link from another user was refused.");
                else if (await LinkHandoff.ReadLineAsync(peer, DeepLinkUri.MaxLength * 4, cts.Token) is not { } line)
                    Log.Warning("A link handed over was too long or not one line of text; refused.");
                else if ((session = DeepLinkUri.Parse(line, out var error)) == null)
                    Log.Warning("A link handed over was refused: " + error);
                var answer = session != null ? LinkHandoff.Accepted : LinkHandoff.Refused;
                await peer.SendAsync(Encoding.UTF8.GetBytes(answer + "\n"), SocketFlags.None, cts.Token);
                if (session != null) _onLink(session);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _socket.Dispose();
        try
        {
            File.Delete(_path);
        }
        catch (IOException)
        {
        }
        _stop.Dispose();
    }
}
