using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

/// <summary>
/// The money path's authoritative state in memory, in front of any store. START and FINISH check
/// and change a player's balance under that player's lock, append the change to the journal and
/// answer once it is on disk; the store is written behind, in large batches, as a projection the
/// rest of the server reads. Every other change to a player goes to the store directly, under the
/// same lock, once the store holds all of that player's journal, and the state is then read again.
/// </summary>
internal sealed partial class MoneyMemory : IAsyncDisposable
{
    private const string Reused = "This request was already sent with different details.";
    private static readonly TimeSpan PlayExpiry = TimeSpan.FromMinutes(60);
    private static readonly TimeSpan IdleSlot = TimeSpan.FromMinutes(10);

    // How many records the projection may fall behind before START and FINISH wait for it: this bounds
    // the journal on disk and the time a read of the store waits for its player's changes.
    private const long MaxBehind = 50_000;
    private const int ProjectBatch = 2048;

    private readonly ServerContext _server;
    private readonly IStore _store;
    private readonly IMoneyBacking _backing;
    private readonly string _journalDir;
    private readonly MoneyJournal _journal;
    private readonly HandOff<JournalRecord> _toProject = new();
    private readonly Task _projector;
    private readonly ConcurrentDictionary<string, PlayerSlot> _slots = new(StringComparer.Ordinal);
    private long _applied;
    private TaskCompletionSource _advanced = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _submitted;
    private TaskCompletionSource _handedOver = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private IReadOnlyDictionary<string, MoneyGame>? _games;
    private DateTimeOffset _lastSweep;

    /// <summary>Replays what the journal holds beyond the store into it, then starts empty.</summary>
    public MoneyMemory(ServerContext server, IStore store, string journalDir)
    {
        _server = server;
        _store = store;
        _backing = store;
        _journalDir = journalDir;
        var last = MoneyJournal.Replay(journalDir, _backing.AppliedSeq(), batch => _backing.Apply(batch).GetAwaiter().GetResult());
        _applied = last;
        _submitted = last;
        _lastSweep = Clock.Now;
        _journal = new MoneyJournal(journalDir, last, server.Options.TimeProvider, batch => _toProject.AddRange(batch));
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                ProjectLoop();
                ended.SetResult();
            }
            catch (Exception e)
            {
                ended.SetException(e);
            }
        }) { IsBackground = true, Name = "money projection" }.Start();
        _projector = ended.Task;
    }

    private ServerClock Clock => _server.Clock;

    private string Base => _server.PublicBase();

    /// <summary>Journal records the store does not hold yet.</summary>
    public long Behind => _journal.LastSeq - Volatile.Read(ref _applied);

    public long JournalBytes => _journal.Bytes();

    public (long Batches, long Records, TimeSpan Flushing) JournalFigures => _journal.Figures;

    /// <summary>Batches the projection wrote, their records and the time until each was durable in the store.</summary>
    public (long Batches, long Records, TimeSpan Writing) ProjectionFigures =>
        (Interlocked.Read(ref _projections), Interlocked.Read(ref _projected),
            TimeSpan.FromSeconds((double)Interlocked.Read(ref _projectTicks) / _server.Options.TimeProvider.TimestampFrequency));

    private long _projections;
    private long _projected;
    private long _projectTicks;

    /// <summary>Games were edited in the store: the next START reads them again.</summary>
    public void ForgetGames() => Volatile.Write(ref _games, null);

    /// <summary>Completes once the store holds every record up to <paramref name="seq"/>.</summary>
    public async Task WaitApplied(long seq)
    {
        while (Volatile.Read(ref _applied) < seq)
        {
            var next = Volatile.Read(ref _advanced).Task;
            if (Volatile.Read(ref _applied) >= seq)
                return;
            await next;
        }
    }

    /// <summary>Completes once the store holds everything journaled so far.</summary>
    public Task Settled() => WaitApplied(_journal.LastSeq);

    // Up to two batches are with the store at once: the next one is handed over while the one before
    // is still being made durable, so a record waits for one batch at most before it is in the writer's
    // queue, where every later change to the store comes after it.
    private const int InFlight = 2;

    private void ProjectLoop()
    {
        var pending = new Queue<(Task Done, List<JournalRecord> Batch, long Began)>();
        var time = _server.Options.TimeProvider;
        while (true)
        {
            if (pending.Count > 0 && (pending.Count >= InFlight || _toProject.IsEmpty))
            {
                var (done, applied, began) = pending.Dequeue();
                try
                {
                    done.GetAwaiter().GetResult();
                }
                catch (Exception e)
                {
                    // The journal keeps every record; a restart replays them. Until then nothing may wait forever.
                    _server.Log.LogCritical(e, "The money projection stopped; the journal keeps its records for the next start");
                    Interlocked.Exchange(ref _handedOver, FailedAdvance(e)).TrySetException(e);
                    Interlocked.Exchange(ref _advanced, FailedAdvance(e)).TrySetException(e);
                    return;
                }
                Interlocked.Add(ref _projectTicks, time.GetTimestamp() - began);
                Interlocked.Add(ref _projected, applied.Count);
                Interlocked.Increment(ref _projections);
                var last = applied[^1].Seq;
                Volatile.Write(ref _applied, last);
                Interlocked.Exchange(ref _advanced, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();
                _journal.Release(last);
                Sweep();
                continue;
            }
            var batch = new List<JournalRecord>();
            if (!_toProject.TakeInto(batch, ProjectBatch))
            {
                if (pending.Count == 0)
                    break;
                continue;
            }
            pending.Enqueue((_backing.Apply(batch), batch, time.GetTimestamp()));
            Volatile.Write(ref _submitted, batch[^1].Seq);
            Interlocked.Exchange(ref _handedOver, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();
        }
    }

    /// <summary>
    /// Completes once every record up to <paramref name="seq"/> is in the store's write queue: a change
    /// queued after that sees them, and is durable only after them.
    /// </summary>
    private async Task WaitHandedOver(long seq)
    {
        while (Volatile.Read(ref _submitted) < seq)
        {
            var next = Volatile.Read(ref _handedOver).Task;
            if (Volatile.Read(ref _submitted) >= seq)
                return;
            await next;
        }
    }

    private static TaskCompletionSource FailedAdvance(Exception e)
    {
        var failed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        failed.SetException(e);
        return failed;
    }

    // Idle players whose changes the store holds are dropped, so memory follows the active players.
    private void Sweep()
    {
        var now = Clock.Now;
        if (now - _lastSweep < TimeSpan.FromMinutes(1) && now >= _lastSweep)
            return;
        _lastSweep = now;
        var applied = Volatile.Read(ref _applied);
        foreach (var (userId, slot) in _slots)
        {
            if (slot.LastSeq > applied || now - slot.LastUsed < IdleSlot || !slot.Gate.Wait(0))
                continue;
            slot.Dead = true;
            _slots.TryRemove(new KeyValuePair<string, PlayerSlot>(userId, slot));
            slot.Gate.Release();
        }
    }

    /// <summary>The player's slot, locked; a slot dropped meanwhile is looked up again.</summary>
    private async ValueTask<PlayerSlot> Enter(string userId)
    {
        while (true)
        {
            var slot = _slots.GetOrAdd(userId, static _ => new PlayerSlot());
            await slot.Gate.WaitAsync();
            if (!slot.Dead)
            {
                slot.LastUsed = Clock.Now;
                return slot;
            }
            slot.Gate.Release();
        }
    }

    private long NotBeforeMs(DateTimeOffset now) => (now - SqliteStore.KeyLifetime).ToUnixTimeMilliseconds();

    // A slot is dropped only once the store holds all of the player's records, so loading reads a
    // whole state. The row alone is read again after a change made in the store directly: that read
    // waits for the player's journal to be in the store, since the change may have gone ahead of
    // the batch that holds it (a sign-in writes nothing behind it).
    private async ValueTask<UserRow> Loaded(PlayerSlot slot, string userId, DateTimeOffset now)
    {
        if (slot.User is { } user)
        {
            slot.Trim(Volatile.Read(ref _applied), NotBeforeMs(now));
            return user;
        }
        if (slot.KeysLoaded)
        {
            await WaitApplied(slot.LastSeq);
            return slot.User = _backing.LoadUser(userId) ?? throw new InvalidOperationException("Signed-in user has no row.");
        }
        var player = _backing.LoadPlayer(userId, now - SqliteStore.KeyLifetime) ?? throw new InvalidOperationException("Signed-in user has no row.");
        slot.Load(player);
        return player.User;
    }

    /// <summary>
    /// A change made in the store directly, under the player's lock once the store's writer has their
    /// journal ahead of it; the player's row is read again afterwards. A keyed request joins the req-ids START
    /// and FINISH check, and one that reuses a req-id of theirs is refused as the store would.
    /// </summary>
    private async Task<T> Direct<T>(string userId, Func<Task<T>> change, MoneyKey? key = null)
    {
        var slot = await Enter(userId);
        try
        {
            await WaitHandedOver(slot.LastSeq);
            if (key is { ReqId: { } reqId, AskedHash: not null })
            {
                var now = Clock.Now;
                await Loaded(slot, userId, now);
                if (slot.Keys.Contains(reqId)
                    && (slot.Answers.ContainsKey(reqId) || _backing.FindJournaled(userId, reqId, now - SqliteStore.KeyLifetime) is not null))
                    throw new ApiException(409, Reused);
                slot.Remember(reqId, now.ToUnixTimeMilliseconds());
            }
            return await change();
        }
        finally
        {
            slot.User = null;
            slot.Gate.Release();
        }
    }

    private async Task Backpressure()
    {
        var behind = Behind;
        if (behind > MaxBehind)
            await WaitApplied(_journal.LastSeq - MaxBehind / 2);
    }

    private MoneyGame? Game(string gameId)
    {
        var games = Volatile.Read(ref _games);
        if (games is null)
            Volatile.Write(ref _games, games = _backing.MoneyGames());
        return games.GetValueOrDefault(gameId);
    }

    /// <summary>
    /// The balance after a change, refused as the store would refuse it: below zero, or past what
    /// a balance can hold. Nothing is changed here.
    /// </summary>
    private static UserRow Changed(UserRow user, int tokensChanged, int ticketsChanged)
    {
        long tokens = (long)user.Tokens + tokensChanged, tickets = (long)user.Tickets + ticketsChanged;
        if (tokens < 0 || tickets < 0)
            throw ApiException.Refused(tokens < 0 ? "You don't have enough tokens." : "You don't have enough tickets.");
        if (tokens > int.MaxValue || tickets > int.MaxValue)
            throw ApiException.Refused("That balance is too large.");
        return user with { Tokens = (int)tokens, Tickets = (int)tickets };
    }

    private Envelope Refusal(PlayerSlot slot, ApiException refused, bool balanceOnRefusal)
    {
        var data = refused.CorrectiveData;
        if (data is null && balanceOnRefusal && refused.Status == 422 && slot.User is { } user)
            data = new JsonObject { ["user"] = UserJson.Self(user, Base) };
        return Envelope.Error(refused.Status, refused.Message, data);
    }

    /// <summary>
    /// Journals the change (or, for a refusal, only its answer) under the request's key and remembers
    /// the answer for a repeat. The task completes once the record is on disk.
    /// </summary>
    private Task Journal(PlayerSlot slot, MoneyKey key, DateTimeOffset now, JournalRecord? record, Envelope result)
    {
        var keyed = key.ReqId is not null && key.AskedHash is not null;
        if (keyed)
        {
            record ??= new JournalRecord { Kind = JournalKind.Answer, UserId = key.UserId, At = ServerClock.Iso(now), AtMs = now.ToUnixTimeMilliseconds() };
            record.ReqId = key.ReqId;
            record.BodyHash = key.AskedHash;
            record.Status = result.Status;
            record.Answer = result.ToJson(dataNamesOnly: true);
        }
        if (record is null)
            return Task.CompletedTask;
        var durable = _journal.Append(record);
        slot.LastSeq = record.Seq;
        if (keyed)
        {
            slot.Remember(key.ReqId!, record.AtMs);
            slot.Keep(key.ReqId!, new RecentAnswer(new StoredAnswer(key.AskedHash!, result.Status, record.Answer!), record.Seq, durable));
        }
        return durable;
    }

    /// <summary>
    /// The first answer to a repeated key, with its "data" as it is now, and the task that makes that
    /// answer durable; null for a new request.
    /// </summary>
    private async Task<(Envelope Answer, Task Durable)?> Repeat(PlayerSlot slot, MoneyKey key, DateTimeOffset now)
    {
        if (key.ReqId is null || key.AskedHash is null || !slot.Keys.Contains(key.ReqId))
            return null;
        StoredAnswer? stored;
        var durable = Task.CompletedTask;
        if (slot.Answers.TryGetValue(key.ReqId, out var recent))
        {
            stored = recent.Answer;
            durable = recent.Durable;
        }
        else
        {
            await WaitApplied(slot.LastSeq);
            stored = _backing.FindAnswer(key.UserId, key.ReqId, now - SqliteStore.KeyLifetime);
            if (stored is null)
                return null;
        }
        if (stored.BodyHash != key.AskedHash)
            throw new ApiException(409, Reused);
        var first = JsonNode.Parse(stored.Answer)!.AsObject();
        if (first["data"] is JsonObject data)
        {
            var names = data.Select(pair => pair.Key).ToArray();
            var now2 = BuildFor(slot, key.UserId, names);
            foreach (var name in names)
                data[name] = now2[name]!.DeepClone();
        }
        return (new Envelope { Status = stored.Status, Raw = first }, durable);
    }

    public async ValueTask DisposeAsync()
    {
        await _journal.DisposeAsync();
        _toProject.Complete();
        await _projector;
        if (Volatile.Read(ref _applied) == _journal.LastSeq)
        {
            foreach (var file in Directory.GetFiles(_journalDir, "*.log"))
                File.Delete(file);
        }
    }
}
