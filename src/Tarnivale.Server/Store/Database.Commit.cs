using System.Threading.Channels;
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
    private async Task WriteLoop()
    {
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            var batch = new List<IPendingWrite>();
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
                _committed.Writer.TryWrite(batch);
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
        _committed.Writer.TryComplete();
    }

    private async Task FlushLoop()
    {
        var done = new List<List<IPendingWrite>>();
        while (await _committed.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            done.Clear();
            while (_committed.Reader.TryRead(out var batch))
                done.Add(batch);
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

    private readonly Channel<List<IPendingWrite>> _committed =
        Channel.CreateUnbounded<List<IPendingWrite>>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });

    private SafeFileHandle? _wal;
}
