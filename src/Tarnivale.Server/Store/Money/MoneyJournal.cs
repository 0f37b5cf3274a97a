using System.Buffers.Binary;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;

namespace Tarnivale.Server.Store;

/// <summary>
/// The money path's write-ahead journal: records appended in order to segment files and made durable
/// by group commit (one fsync for every record waiting when the journal thread comes round) before
/// anyone is told. Each record is [length][CRC-32][payload], so a torn tail after a power cut is
/// recognised and dropped; it was never acknowledged. Segments go once the projection holds them.
/// Segments are written in full with zeros before use (ahead of time, off the journal's thread): an
/// fsync that need not also record the file growing takes half as long.
/// </summary>
internal sealed class MoneyJournal : IAsyncDisposable
{
    private const long DefaultSegmentBytes = 16L * 1024 * 1024;
    private const int MaxBatch = 4096;
    private const int HeaderBytes = 8;

    private readonly string _dir;
    private readonly TimeProvider _time;
    private readonly long _segmentBytes;
    private readonly Action<List<JournalRecord>> _durable;
    private readonly object _gate = new();
    private readonly Queue<JournalRecord> _queue = new();
    private readonly object _segmentsGate = new();
    private readonly List<Segment> _full = [];
    private readonly Task _loop;
    private Segment? _current;
    private long _seq;
    private bool _completed;
    private Exception? _failed;

    private sealed class Segment(string path, SafeFileHandle handle)
    {
        public string Path { get; } = path;
        public SafeFileHandle Handle { get; } = handle;
        public long Length { get; set; }
        public long LastSeq { get; set; }
    }

    /// <param name="durable">Called on the journal's thread with each batch once it is on disk, in order.</param>
    /// <param name="segmentBytes">Each segment file's size; small ones let tests cross segments.</param>
    public MoneyJournal(string dir, long lastSeq, TimeProvider time, Action<List<JournalRecord>> durable, long segmentBytes = DefaultSegmentBytes)
    {
        _segmentBytes = segmentBytes;
        _time = time;
        _dir = dir;
        _seq = lastSeq;
        _durable = durable;
        Directory.CreateDirectory(dir);
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                Loop();
                ended.SetResult();
            }
            catch (Exception e)
            {
                ended.SetException(e);
            }
        }) { IsBackground = true, Name = "money journal" }.Start();
        _loop = ended.Task;
    }

    public long LastSeq
    {
        get
        {
            lock (_gate)
                return _seq;
        }
    }

    /// <summary>Numbers the record and queues it; the task completes once it is on disk.</summary>
    public Task Append(JournalRecord record)
    {
        lock (_gate)
        {
            if (_failed is not null)
                throw new IOException("The money journal cannot be written.", _failed);
            ObjectDisposedException.ThrowIf(_completed, this);
            record.Seq = ++_seq;
            _queue.Enqueue(record);
            if (_queue.Count == 1)
                Monitor.Pulse(_gate);
        }
        return record.Durable.Task;
    }

    /// <summary>Deletes the full segments whose every record the projection has made durable.</summary>
    public void Release(long appliedSeq)
    {
        lock (_segmentsGate)
        {
            for (var i = _full.Count - 1; i >= 0; i--)
            {
                if (_full[i].LastSeq > appliedSeq)
                    continue;
                File.Delete(_full[i].Path);
                _full.RemoveAt(i);
            }
        }
    }

    /// <summary>Batches written, records in them and time spent in fsync, for the benches' figures.</summary>
    public (long Batches, long Records, TimeSpan Flushing) Figures
    {
        get
        {
            lock (_segmentsGate)
                return (_batches, _records, TimeSpan.FromSeconds((double)_flushTicks / _time.TimestampFrequency));
        }
    }

    private long _batches;
    private long _records;
    private long _flushTicks;

    /// <summary>Bytes the segment files take on disk now, for the benches' figures.</summary>
    public long Bytes()
    {
        lock (_segmentsGate)
            return (_full.Count + (_current is null ? 0 : 1)) * _segmentBytes;
    }

    private void Loop()
    {
        var batch = new List<JournalRecord>();
        var buffer = new MemoryStream();
        var payload = new MemoryStream();
        using var writer = new BinaryWriter(payload);
        Span<byte> header = stackalloc byte[HeaderBytes];
        while (true)
        {
            batch = new List<JournalRecord>();
            lock (_gate)
            {
                while (_queue.Count == 0)
                {
                    if (_completed)
                        return;
                    Monitor.Wait(_gate);
                }
                while (batch.Count < MaxBatch && _queue.TryDequeue(out var queued))
                    batch.Add(queued);
            }
            try
            {
                buffer.SetLength(0);
                foreach (var record in batch)
                {
                    payload.SetLength(0);
                    record.Write(writer);
                    writer.Flush();
                    var bytes = payload.GetBuffer().AsSpan(0, (int)payload.Length);
                    BinaryPrimitives.WriteInt32LittleEndian(header, bytes.Length);
                    BinaryPrimitives.WriteUInt32LittleEndian(header[4..], Crc32.HashToUInt32(bytes));
                    buffer.Write(header);
                    buffer.Write(bytes);
                }
                var segment = Current(batch[0].Seq, buffer.Length);
                RandomAccess.Write(segment.Handle, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), segment.Length);
                var flushStart = _time.GetTimestamp();
                DiskSync.FlushData(segment.Handle);
                var flushed = _time.GetTimestamp() - flushStart;
                lock (_segmentsGate)
                {
                    _batches++;
                    _records += batch.Count;
                    _flushTicks += flushed;
                    segment.Length += buffer.Length;
                    segment.LastSeq = batch[^1].Seq;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(batch, e);
                return;
            }
            // Callers first: the projection can wait the moment it takes to wake it.
            foreach (var record in batch)
                record.Durable.TrySetResult();
            _durable(batch);
        }
    }

    // Nothing after a failed write may be acknowledged: the records behind it would follow a hole.
    private void Fail(List<JournalRecord> batch, Exception e)
    {
        lock (_gate)
        {
            _failed = e;
            batch.AddRange(_queue);
            _queue.Clear();
        }
        foreach (var record in batch)
            record.Durable.TrySetException(new IOException("The money journal cannot be written.", e));
    }

    private Segment Current(long firstSeq, long bytes)
    {
        // A batch larger than a whole segment goes alone into a fresh one, which then grows.
        if (_current is { } open && (open.Length + bytes <= _segmentBytes || open.Length == 0))
            return open;
        var path = Path.Combine(_dir, SegmentName(firstSeq));
        var spare = _spare?.GetAwaiter().GetResult() ?? Zeroed(_dir, _spares++, _segmentBytes);
        File.Move(spare, path);
        // The new file's name must survive a power cut along with what is written into it.
        DiskSync.FlushFolder(_dir);
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        var next = _spares++;
        var size = _segmentBytes;
        _spare = Task.Run(() => Zeroed(_dir, next, size));
        lock (_segmentsGate)
        {
            if (_current is not null)
            {
                _current.Handle.Dispose();
                _full.Add(_current);
            }
            _current = new Segment(path, handle);
        }
        return _current;
    }

    private Task<string>? _spare;
    private int _spares;

    private static string Zeroed(string dir, int n, long bytes)
    {
        var path = Path.Combine(dir, $"spare-{n}.tmp");
        using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 20))
        {
            var zeros = new byte[(int)Math.Min(bytes, 1 << 20)];
            for (long at = 0; at < bytes; at += zeros.Length)
                file.Write(zeros, 0, (int)Math.Min(zeros.Length, bytes - at));
            file.Flush(flushToDisk: true);
        }
        return path;
    }

    private static string SegmentName(long firstSeq) => firstSeq.ToString("D19", System.Globalization.CultureInfo.InvariantCulture) + ".log";

    /// <summary>
    /// Hands every whole record after <paramref name="appliedSeq"/> to <paramref name="apply"/>, in
    /// batches and in order, then deletes the segments. A record cut short or failing its checksum
    /// ends the journal: it was being written when the process stopped and nobody was answered.
    /// Answers the last sequence number seen.
    /// </summary>
    public static long Replay(string dir, long appliedSeq, Action<List<JournalRecord>> apply)
    {
        Directory.CreateDirectory(dir);
        var files = Directory.GetFiles(dir, "*.log").Order(StringComparer.Ordinal).ToList();
        var last = appliedSeq;
        var batch = new List<JournalRecord>();
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var at = 0;
            var whole = true;
            while (at + HeaderBytes <= bytes.Length)
            {
                var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
                if (length == 0 && bytes.AsSpan(at).IndexOfAnyExcept((byte)0) < 0)
                {
                    // The zeros the segment was made with: its records end here.
                    at = bytes.Length;
                    break;
                }
                if (length <= 0 || at + HeaderBytes + length > bytes.Length)
                {
                    whole = false;
                    break;
                }
                var body = bytes.AsSpan(at + HeaderBytes, length);
                if (Crc32.HashToUInt32(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4)))
                {
                    whole = false;
                    break;
                }
                using (var reader = new BinaryReader(new MemoryStream(bytes, at + HeaderBytes, length)))
                {
                    var record = JournalRecord.Read(reader);
                    if (record.Seq > last)
                    {
                        batch.Add(record);
                        last = record.Seq;
                    }
                }
                at += HeaderBytes + length;
                if (batch.Count >= MaxBatch)
                {
                    apply(batch);
                    batch = [];
                }
            }
            if (!whole || at != bytes.Length)
                break;
        }
        if (batch.Count > 0)
            apply(batch);
        foreach (var file in files.Concat(Directory.GetFiles(dir, "*.tmp")))
            File.Delete(file);
        DiskSync.FlushFolder(dir);
        return last;
    }

    public async ValueTask DisposeAsync()
    {
        lock (_gate)
        {
            _completed = true;
            Monitor.PulseAll(_gate);
        }
        await _loop;
        lock (_segmentsGate)
            _current?.Handle.Dispose();
        if (_spare is not null)
            File.Delete(await _spare);
    }
}
