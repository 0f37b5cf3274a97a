using Microsoft.Win32.SafeHandles;

namespace Tarnivale.Server.Store;

internal sealed partial class Database
{
    /// <summary>
    /// Group commit: every write waiting when the writer comes round shares one transaction, each
    /// inside its own savepoint so a refused request rolls back alone. The commit only hands the log
    /// pages to the OS; the flusher makes them durable (one fsync for every batch committed since the
    /// last one) and only then are the callers answered. The writer meanwhile runs the next batch,
    /// so the disk's flush time no longer splits the load into small batches.
    /// </summary>
    private void WriteLoop()
    {
        while (true)
        {
            var batch = new List<IPendingWrite>();
            if (!_queue.TakeInto(batch, MaxBatch))
                break;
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
                _committed.Add(batch);
            }
            catch (Exception e)
            {
                try
                {
                    _writer.Exec("ROLLBACK;");
                }
                catch (Microsoft.Data.Sqlite.SqliteException)
                {
                }
                foreach (var write in batch)
                    write.Fail(e);
            }
        }
        _committed.Complete();
    }

    private void FlushLoop()
    {
        var done = new List<List<IPendingWrite>>();
        while (true)
        {
            done.Clear();
            if (!_committed.TakeInto(done, int.MaxValue))
                break;
            Exception? failed = null;
            try
            {
                // fsync is per file, not per descriptor: this one flushes what the writer's
                // connection wrote. The log file keeps its inode while connections are open.
                _wal ??= File.OpenHandle(_walPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                RandomAccess.FlushToDisk(_wal);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = e;
            }
            foreach (var batch in done)
                foreach (var write in batch)
                {
                    if (failed is null)
                        write.Complete();
                    else
                        write.Fail(failed);
                }
        }
    }

    private readonly HandOff<List<IPendingWrite>> _committed = new();

    private SafeFileHandle? _wal;
}
