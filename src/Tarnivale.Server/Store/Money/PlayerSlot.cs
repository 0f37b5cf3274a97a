namespace Tarnivale.Server.Store;

/// <summary>A stored answer not yet in the store, and the record that makes it durable.</summary>
internal sealed record RecentAnswer(StoredAnswer Answer, long Seq, Task Durable);

/// <summary>
/// One player's money state. Everything here is read and changed only while holding <see cref="Gate"/>,
/// except <see cref="User"/>, whose reference reads may run outside it (views), seeing a whole row.
/// </summary>
internal sealed class PlayerSlot
{
    private const int MaxPlays = 1024;
    private const int KeptFinished = 64;

    public SemaphoreSlim Gate { get; } = new(1, 1);

    /// <summary>Set once the slot is dropped from the table; whoever holds it looks the player up again.</summary>
    public bool Dead { get; set; }

    /// <summary>Null until loaded from the store, and again after a change made in the store directly.</summary>
    public volatile UserRow? User;

    /// <summary>Set once <see cref="Keys"/> holds every req-id the store keeps for the player.</summary>
    public bool KeysLoaded { get; private set; }

    /// <summary>Every req-id this player sent within the keys' lifetime, so a new one needs no store read.</summary>
    public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

    public Queue<(long AtMs, string ReqId)> KeyAges { get; } = new();

    public Dictionary<string, RecentAnswer> Answers { get; } = new(StringComparer.Ordinal);

    private readonly Queue<(long Seq, string ReqId)> _answerOrder = new();

    /// <summary>Plays this state has seen; any other is read from the store.</summary>
    public Dictionary<string, KnownPlay> Plays { get; } = new(StringComparer.Ordinal);

    private readonly Queue<string> _finished = new();

    /// <summary>The player's last journal record: the store holds all of their changes once it has applied this one.</summary>
    public long LastSeq { get; set; }

    public DateTimeOffset LastUsed { get; set; }

    public void Load(MoneyPlayer player)
    {
        Unload();
        foreach (var (reqId, atMs) in player.Keys.OrderBy(k => k.AtMs))
            Remember(reqId, atMs);
        KeysLoaded = true;
        User = player.User;
    }

    public void Unload()
    {
        User = null;
        KeysLoaded = false;
        Keys.Clear();
        KeyAges.Clear();
        Answers.Clear();
        _answerOrder.Clear();
        Plays.Clear();
        _finished.Clear();
    }

    /// <summary>A finished play stays a while for the game's repeated report; older ones are read from the store.</summary>
    public void Finished(KnownPlay play)
    {
        Plays[play.Play.Id] = play;
        _finished.Enqueue(play.Play.Id);
    }

    public void Keep(string reqId, RecentAnswer answer)
    {
        Answers[reqId] = answer;
        _answerOrder.Enqueue((answer.Seq, reqId));
    }

    public void Remember(string reqId, long atMs)
    {
        if (Keys.Add(reqId))
            KeyAges.Enqueue((atMs, reqId));
    }

    /// <summary>Forgets what the store now holds or what has expired; a forgotten play or answer is read from the store.</summary>
    public void Trim(long appliedSeq, long notBeforeMs)
    {
        while (KeyAges.TryPeek(out var oldest) && oldest.AtMs < notBeforeMs)
        {
            KeyAges.Dequeue();
            Keys.Remove(oldest.ReqId);
        }
        while (_answerOrder.TryPeek(out var first) && first.Seq <= appliedSeq)
        {
            _answerOrder.Dequeue();
            if (Answers.TryGetValue(first.ReqId, out var kept) && kept.Seq == first.Seq)
                Answers.Remove(first.ReqId);
        }
        while (_finished.Count > KeptFinished)
            Plays.Remove(_finished.Dequeue());
        // Only plays started and never finished are left to pile up; the store has them.
        if (Plays.Count > MaxPlays)
        {
            Plays.Clear();
            _finished.Clear();
        }
    }
}
