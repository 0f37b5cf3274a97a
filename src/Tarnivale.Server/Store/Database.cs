using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

/// <summary>
/// One SQLite file. All writes go through one connection and one writer loop, so a balance check
/// and the debit that follows can never interleave with another request's. Reads use a small pool of
/// long-lived connections, so their prepared statements are kept.
/// </summary>
internal sealed partial class Database : IAsyncDisposable
{
    private readonly string _connectionString;
    private const int MaxBatch = 256;
    private const int CheckpointPages = 4096;
    private static readonly int MaxIdleReaders = Math.Max(4, Environment.ProcessorCount);
    private const long JournalSizeLimit = 64L * 1024 * 1024;

    private readonly HandOff<IPendingWrite> _queue = new();
    private readonly Task _writeLoop;
    private readonly Task _flushLoop;
    private readonly string _walPath;
    private readonly SqliteConnection _writer;
    private readonly ConcurrentBag<SqliteConnection> _readers = [];
    private bool _disposed;

    static Database()
    {
        // SQLite counts every allocation under one process-wide mutex unless told not to; that lock
        // was a tenth of the writer's time. It must be set before SQLite starts, and later calls
        // (once a connection is open) are refused harmlessly.
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }

    public Database(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        _walPath = path + "-wal";
        _writer = Open();
        // The writer copies the log back into the file itself, right after a commit once the log
        // holds CheckpointPages: between batches no write can race it, so the checkpoint completes
        // and the next batch starts the log afresh. journal_size_limit then shrinks a log that a
        // burst (or a reader holding an old snapshot) made larger.
        _writer.Exec($"PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint={CheckpointPages}; PRAGMA journal_size_limit={JournalSizeLimit};");
        Migrations.Apply(_writer);
        // The writer's commits leave the log unflushed; FlushLoop flushes it before any caller is
        // answered, which is what FULL would do, without holding up the next batch.
        _writer.Exec("PRAGMA synchronous=NORMAL;");
        _writeLoop = Dedicated("database writer", WriteLoop);
        _flushLoop = Dedicated("database flusher", FlushLoop);
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        connection.Exec("PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA temp_store=MEMORY; PRAGMA cache_size=-65536; PRAGMA mmap_size=268435456;");
        return connection;
    }

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        if (!_readers.TryTake(out var connection))
            connection = Open();
        try
        {
            return work(connection);
        }
        finally
        {
            // A burst may open many readers; keeping them all would hold each one's page cache.
            if (_readers.Count < MaxIdleReaders)
                _readers.Add(connection);
            else
                connection.Dispose();
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> atomically: it sees and changes the database alone, and either
    /// all of its changes commit or none do. The caller resumes only once the commit is on disk.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<SqliteConnection, T> work)
    {
        var pending = new PendingWrite<T>(work);
        if (!_queue.Add(pending))
            throw new ObjectDisposedException(nameof(Database));
        return pending.Task;
    }

    // A thread of its own, whose end can be awaited.
    private static Task Dedicated(string name, Action loop)
    {
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                loop();
                ended.SetResult();
            }
            catch (Exception e)
            {
                ended.SetException(e);
            }
        }) { IsBackground = true, Name = name }.Start();
        return ended.Task;
    }

    public async ValueTask DisposeAsync()
    {
        if (_disposed)
            return;
        _disposed = true;
        _queue.Complete();
        await _writeLoop;
        await _flushLoop;
        _wal?.Dispose();
        while (_readers.TryTake(out var reader))
            reader.Dispose();
        try
        {
            _writer.Exec("PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException)
        {
        }
        _writer.Dispose();
    }
}
