using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

/// <summary>
/// One SQLite file. All writes go through one connection behind one lock, so a balance check and
/// the debit that follows can never interleave with another request's; reads use pooled connections.
/// </summary>
internal sealed class Database : IDisposable
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly SqliteConnection _writer;

    public Database(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        _writer = Open();
        _writer.Exec("PRAGMA journal_mode=WAL;");
        Migrations.Apply(_writer);
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        connection.Exec("PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        return connection;
    }

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    /// <summary>Runs <paramref name="work"/> in one IMMEDIATE transaction; any exception rolls it back.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, T> work)
    {
        await _writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            // Plain SQL keeps the helpers free of transaction plumbing: commands on this connection
            // all belong to the open transaction.
            _writer.Exec("BEGIN IMMEDIATE;");
            try
            {
                var result = work(_writer);
                _writer.Exec("COMMIT;");
                return result;
            }
            catch
            {
                _writer.Exec("ROLLBACK;");
                throw;
            }
        }
        finally
        {
            _writeLock.Release();
        }
    }

    public void Dispose()
    {
        _writeLock.Wait();
        _writer.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
