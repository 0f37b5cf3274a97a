namespace Tarnivale.Server.Store;

internal enum JournalKind : byte
{
    /// <summary>A charge and the play it opened.</summary>
    Start = 1,

    /// <summary>A play's credit and its score.</summary>
    Finish = 2,

    /// <summary>Only a stored answer: a refusal a repeat must get again.</summary>
    Answer = 3,
}

/// <summary>
/// One money change as the journal keeps it: everything the projection writes, with the values the
/// in-memory state computed, so replaying it gives the same rows whenever it runs.
/// </summary>
internal sealed class JournalRecord
{
    public long Seq { get; set; }
    public JournalKind Kind { get; init; }
    public required string UserId { get; init; }
    public required string At { get; init; }
    public long AtMs { get; init; }

    // The request's stored answer, when it carried a req-id.
    public string? ReqId { get; set; }
    public string? BodyHash { get; set; }
    public int Status { get; set; }
    public string? Answer { get; set; }

    // The ledger row (Start and Finish).
    public string? LedgerId { get; init; }
    public int TokensChanged { get; init; }
    public int TicketsChanged { get; init; }
    public int Tokens { get; init; }
    public int Tickets { get; init; }
    public string? LedgerType { get; init; }
    public string? Title { get; init; }
    public string? Subtitle { get; init; }
    public int Score { get; init; }

    // The play: opened by Start, closed by Finish.
    public string? PlayId { get; init; }
    public string? GameId { get; init; }
    public int TokenCost { get; init; }
    public double TicketsPerPoint { get; init; }
    public int JackpotScore { get; init; }
    public int JackpotReward { get; init; }
    public int MaxScore { get; init; }
    public bool JackpotWon { get; init; }
    public string? Day { get; init; }

    /// <summary>Completed once the record is on disk; not part of the record.</summary>
    public TaskCompletionSource Durable { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Write(BinaryWriter w)
    {
        w.Write(Seq);
        w.Write((byte)Kind);
        w.Write(UserId);
        w.Write(At);
        w.Write(AtMs);
        Text(w, ReqId);
        Text(w, BodyHash);
        w.Write(Status);
        Text(w, Answer);
        if (Kind == JournalKind.Answer)
            return;
        Text(w, LedgerId);
        w.Write(TokensChanged);
        w.Write(TicketsChanged);
        w.Write(Tokens);
        w.Write(Tickets);
        Text(w, LedgerType);
        Text(w, Title);
        Text(w, Subtitle);
        w.Write(Score);
        Text(w, PlayId);
        Text(w, GameId);
        w.Write(TokenCost);
        w.Write(TicketsPerPoint);
        w.Write(JackpotScore);
        w.Write(JackpotReward);
        w.Write(MaxScore);
        w.Write(JackpotWon);
        Text(w, Day);
    }

    public static JournalRecord Read(BinaryReader r)
    {
        var seq = r.ReadInt64();
        var kind = (JournalKind)r.ReadByte();
        if (kind is not (JournalKind.Start or JournalKind.Finish or JournalKind.Answer))
            throw new InvalidDataException("Unknown journal record kind.");
        var userId = r.ReadString();
        var at = r.ReadString();
        var atMs = r.ReadInt64();
        var (reqId, hash, status, answer) = (Text(r), Text(r), r.ReadInt32(), Text(r));
        if (kind == JournalKind.Answer)
            return new JournalRecord
            {
                Seq = seq, Kind = kind, UserId = userId, At = at, AtMs = atMs,
                ReqId = reqId, BodyHash = hash, Status = status, Answer = answer,
            };
        return new JournalRecord
        {
            Seq = seq, Kind = kind, UserId = userId, At = at, AtMs = atMs,
            ReqId = reqId, BodyHash = hash, Status = status, Answer = answer,
            LedgerId = Text(r), TokensChanged = r.ReadInt32(), TicketsChanged = r.ReadInt32(),
            Tokens = r.ReadInt32(), Tickets = r.ReadInt32(), LedgerType = Text(r), Title = Text(r), Subtitle = Text(r),
            Score = r.ReadInt32(), PlayId = Text(r), GameId = Text(r), TokenCost = r.ReadInt32(),
            TicketsPerPoint = r.ReadDouble(), JackpotScore = r.ReadInt32(), JackpotReward = r.ReadInt32(),
            MaxScore = r.ReadInt32(), JackpotWon = r.ReadBoolean(), Day = Text(r),
        };
    }

    private static void Text(BinaryWriter w, string? value)
    {
        w.Write(value is not null);
        if (value is not null)
            w.Write(value);
    }

    private static string? Text(BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;
}
