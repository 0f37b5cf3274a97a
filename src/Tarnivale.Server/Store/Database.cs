using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

/// <summary>
/// One SQLite file. All writes go through one connection and one writer loop, so a balance check
/// and the debit that follows can never interleave with another request's. Reads use a small pool of
/// long-lived connections, so their prepared statements are kept.
/// </summary>
internal sealed class Database : IAsyncDisposable
{
    private readonly string _connectionString;
    private const int MaxBatch = 256;
    private const int CheckpointPages = 4096;
    private const long JournalSizeLimit = 64L * 1024 * 1024;

    private readonly Channel<IPendingWrite> _queue = Channel.CreateUnbounded<IPendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writeLoop;
    private readonly SqliteConnection _writer;
    private readonly ConcurrentBag<SqliteConnection> _readers = [];
    private bool _disposed;

    public Database(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        _writer = Open();
        // The writer copies the log back into the file itself, right after a commit once the log
        // holds CheckpointPages: between batches no write can race it, so the checkpoint completes
        // and the next batch starts the log afresh. journal_size_limit then shrinks a log that a
        // burst (or a reader holding an old snapshot) made larger.
        _writer.Exec($"PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint={CheckpointPages}; PRAGMA journal_size_limit={JournalSizeLimit};");
        Migrations.Apply(_writer);
        _writeLoop = Task.Run(WriteLoop);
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
            _readers.Add(connection);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> atomically: it sees and changes the database alone, and either
    /// all of its changes commit or none do. The caller resumes only after the commit.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<SqliteConnection, T> work)
    {
        var pending = new PendingWrite<T>(work);
        if (!_queue.Writer.TryWrite(pending))
            throw new ObjectDisposedException(nameof(Database));
        return pending.Task;
    }

    /// <summary>
    /// Group commit: every write waiting when the writer comes round shares one transaction, each
    /// inside its own savepoint so a refused request rolls back alone. One commit per batch instead
    /// of one per request is what keeps plays fast under many clients.
    /// </summary>
    private async Task WriteLoop()
    {
        var batch = new List<IPendingWrite>();
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var next))
                batch.Add(next);
            try
            {
                _writer.Exec("BEGIN IMMEDIATE;");
                if (batch.Count == 1)
                {
                    // Alone in the transaction, a refused write simply rolls it all back.
                    _writer.Exec(batch[0].Run(_writer) ? "COMMIT;" : "ROLLBACK;");
                }
                else
                {
                    foreach (var write in batch)
                    {
                        _writer.Exec("SAVEPOINT w;");
                        _writer.Exec(write.Run(_writer) ? "RELEASE w;" : "ROLLBACK TO w; RELEASE w;");
                    }
                    _writer.Exec("COMMIT;");
                }
                foreach (var write in batch)
                    write.Complete();
            }
            catch (Exception e)
            {
                try
                {
                    _writer.Exec("ROLLBACK;");
                }
                catch (SqliteException)
                {
                }
                foreach (var write in batch)
                    write.Fail(e);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_disposed)
            return;
        _disposed = true;
        _queue.Writer.TryComplete();
        await _writeLoop;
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
