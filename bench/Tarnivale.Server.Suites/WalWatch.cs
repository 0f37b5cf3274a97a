namespace Tarnivale.Server.Suites;

/// <summary>
/// Samples the size of the server's write-ahead log while a suite runs; the largest seen is the figure.
/// A log far past its bound stops the run early, before it fills a shared machine's disk.
/// </summary>
internal sealed class WalWatch : IDisposable
{
    private const long RunawayBytes = 4 * LoadSuite.WalLimitBytes;

    private readonly ServerProcess _server;
    private readonly Timer _timer;
    private readonly CancellationTokenSource _runaway = new();
    private long _max;

    /// <summary>Cancelled once the log passes four times its bound.</summary>
    public CancellationToken Runaway => _runaway.Token;

    public WalWatch(ServerProcess server)
    {
        _server = server;
        _timer = new Timer(_ => Sample(), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(200));
    }

    public long MaxBytes
    {
        get
        {
            Sample();
            return Interlocked.Read(ref _max);
        }
    }

    public void Sample()
    {
        long size;
        try
        {
            size = _server.WalBytes;
        }
        catch (IOException)
        {
            return;
        }
        long seen;
        do
        {
            seen = Interlocked.Read(ref _max);
        } while (size > seen && Interlocked.CompareExchange(ref _max, size, seen) != seen);
        if (size > RunawayBytes && !_runaway.IsCancellationRequested)
        {
            Console.WriteLine($"  the write-ahead log passed {RunawayBytes / 1048576} MB: stopping the run early to spare the disk");
            _runaway.Cancel();
        }
    }

    public void Print(TextWriter o)
    {
        var max = MaxBytes;
        o.WriteLine($"  write-ahead log: largest {max / 1048576.0:N1} MB, now {_server.WalBytes / 1048576.0:N1} MB (bound {LoadSuite.WalLimitBytes / 1048576} MB)"
            + (max > LoadSuite.WalLimitBytes ? "  OVER THE BOUND" : ""));
    }

    public void Dispose()
    {
        _timer.Dispose();
        _runaway.Dispose();
    }
}
