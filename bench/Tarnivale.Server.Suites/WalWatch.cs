namespace Tarnivale.Server.Suites;

/// <summary>
/// Samples the size of the server's write-ahead log and money journal while a suite runs; the largest seen is the figure.
/// A log far past its bound stops the run early, before it fills a shared machine's disk.
/// </summary>
internal sealed class WalWatch : IDisposable
{
    private const long RunawayBytes = 4 * LoadSuite.WalLimitBytes;

    private readonly ServerProcess _server;
    private readonly Timer _timer;
    private readonly CancellationTokenSource _runaway = new();
    private long _max;
    private long _maxJournal;

    /// <summary>The money journal holds at most what the database has yet to take: a few segments.</summary>
    public const long JournalLimitBytes = 128L * 1024 * 1024;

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

    public long MaxJournalBytes
    {
        get
        {
            Sample();
            return Interlocked.Read(ref _maxJournal);
        }
    }

    /// <summary>Both the log and the journal stayed within their bounds.</summary>
    public bool Bounded => MaxBytes <= LoadSuite.WalLimitBytes && MaxJournalBytes <= JournalLimitBytes;

    public void Sample()
    {
        long size;
        try
        {
            size = _server.WalBytes;
            var journal = _server.JournalBytes;
            long seenJournal;
            do
            {
                seenJournal = Interlocked.Read(ref _maxJournal);
            } while (journal > seenJournal && Interlocked.CompareExchange(ref _maxJournal, journal, seenJournal) != seenJournal);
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
        var journal = MaxJournalBytes;
        o.WriteLine($"  money journal: largest {journal / 1048576.0:N1} MB, now {_server.JournalBytes / 1048576.0:N1} MB (bound {JournalLimitBytes / 1048576} MB)"
            + (journal > JournalLimitBytes ? "  OVER THE BOUND" : ""));
    }

    public void Dispose()
    {
        _timer.Dispose();
        _runaway.Dispose();
    }
}
