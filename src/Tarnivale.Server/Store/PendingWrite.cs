using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal interface IPendingWrite
{
    /// <summary>Runs the work; false when it threw and its savepoint must be rolled back.</summary>
    bool Run(SqliteConnection connection);

    void Complete();

    void Fail(Exception error);
}

/// <summary>One queued write and the caller waiting for its commit.</summary>
internal sealed class PendingWrite<T>(Func<SqliteConnection, T> work) : IPendingWrite
{
    private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? _result;
    private ExceptionDispatchInfo? _error;

    public Task<T> Task => _done.Task;

    public bool Run(SqliteConnection connection)
    {
        try
        {
            _result = work(connection);
            return true;
        }
        catch (Exception e)
        {
            _error = ExceptionDispatchInfo.Capture(e);
            return false;
        }
    }

    public void Complete()
    {
        if (_error is not null)
            _done.TrySetException(_error.SourceException);
        else
            _done.TrySetResult(_result!);
    }

    public void Fail(Exception error) => _done.TrySetException(_error?.SourceException ?? error);
}
