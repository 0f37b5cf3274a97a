using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tarnivale.Server.Suites;

/// <summary>
/// The game server in a child process (this program with "serve"), on a fixed loopback port and data
/// folder, so it can be killed outright and started again on the same data and address.
/// </summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private Process? _child;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _errors = new();

    public ServerProcess(string dataDir)
    {
        DataDir = dataDir;
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public string DataDir { get; }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string DatabasePath => Path.Combine(DataDir, "tarnivale.db");

    public string WalPath => DatabasePath + "-wal";

    public int? Pid => _child?.Id;

    /// <summary>The log file's size now, 0 when there is none.</summary>
    public long WalBytes => File.Exists(WalPath) ? new FileInfo(WalPath).Length : 0;

    /// <summary>The money journal's segment files, on disk now.</summary>
    public long JournalBytes
    {
        get
        {
            var dir = Path.Combine(DataDir, "journal");
            if (!Directory.Exists(dir))
                return 0;
            long total = 0;
            foreach (var file in Directory.GetFiles(dir, "*.log"))
            {
                try
                {
                    total += new FileInfo(file).Length;
                }
                catch (FileNotFoundException)
                {
                    // Deleted once the database held it.
                }
            }
            return total;
        }
    }

    public async Task Start()
    {
        var host = Environment.ProcessPath!;
        // Run as "dotnet X.dll" the host is dotnet itself, which then needs the assembly path.
        var own = Path.GetFileNameWithoutExtension(host) == "dotnet" ? new[] { typeof(ServerProcess).Assembly.Location } : [];
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in own.Concat(["serve", DataDir, Port.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            info.ArgumentList.Add(a);
        _child = Process.Start(info)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var line = await _child.StandardOutput.ReadLineAsync(timeout.Token);
        if (line is null || !line.StartsWith("URL ", StringComparison.Ordinal))
            throw new SuiteFailure($"the server did not start (said: {line ?? "nothing"}, exit {(_child.HasExited ? _child.ExitCode : -1)})");
        // The server logs warnings and errors to its output: read it all, or a full pipe would stall it.
        var output = _child.StandardOutput;
        _ = Task.Run(async () =>
        {
            while (await output.ReadLineAsync() is { } next)
            {
                if (!next.StartsWith("fail:", StringComparison.Ordinal) && !next.StartsWith("crit:", StringComparison.Ordinal))
                    continue;
                // The console logger puts the message and the exception on the lines after the category.
                var said = new List<string> { next };
                for (int i = 0; i < 3 && await output.ReadLineAsync() is { } more; i++)
                    said.Add(more.Trim());
                _errors.Enqueue(string.Join(" | ", said));
            }
        });
    }

    /// <summary>Error lines the server logged (an exception that reached the top of a request or a socket).</summary>
    public IReadOnlyCollection<string> ErrorLines => _errors;

    public bool Running => _child is { HasExited: false };

    /// <summary>SIGKILL: no shutdown code runs, as in a crash or a power cut of the process.</summary>
    public async Task Kill()
    {
        if (_child is null)
            return;
        _child.Kill();
        await _child.WaitForExitAsync();
        _child.Dispose();
        _child = null;
    }

    /// <summary>Asks the server to stop (stdin closes) and waits for it.</summary>
    public async Task Stop()
    {
        if (_child is null)
            return;
        _child.StandardInput.Close();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await _child.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            _child.Kill();
            throw new SuiteFailure("the server did not stop within 30 s of being asked");
        }
        _child.Dispose();
        _child = null;
    }

    public async ValueTask DisposeAsync()
    {
        if (Running)
            await Kill();
    }

    /// <summary>The child side: serve until stdin closes. No content is built; the suites use the API only.</summary>
    public static async Task<int> Serve(string dataDir, int port)
    {
        var content = Path.Combine(dataDir, "content");
        Directory.CreateDirectory(content);
        await using var server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = dataDir,
            Urls = $"http://127.0.0.1:{port}",
            ContentRoot = content,
            // The simulated players finish a round at once; a real round's length is not what is measured.
            CheckShortestPlay = false,
        });
        Console.WriteLine("URL " + server.BaseUrl);
        while (await Console.In.ReadLineAsync() is not null)
        {
        }
        await server.StopAsync();
        return 0;
    }
}
