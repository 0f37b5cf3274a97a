using System.Buffers.Binary;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// The money journal as a power cut leaves it: whole records come back in order, once; a record
/// cut short or with a broken checksum ends the journal there, since nobody was answered for it.
/// </summary>
public sealed class MoneyJournalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnivale-tests", "journal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    private static JournalRecord Answer(string user, int n) => new()
    {
        Kind = JournalKind.Answer, UserId = user, At = "2025-01-01T00:00:00Z", AtMs = n,
        ReqId = "req-" + n, BodyHash = "hash", Status = 422, Answer = "{\"errors\":[\"no\"]}",
    };

    private async Task Write(int count, long segmentBytes = 16L * 1024 * 1024, long lastSeq = 0)
    {
        var journal = new MoneyJournal(_dir, lastSeq, TimeProvider.System, _ => { }, segmentBytes);
        // Several batches, so records also follow one another across fsyncs and segments.
        for (var i = 1; i <= count; i += 4)
            await Task.WhenAll(Enumerable.Range(i, Math.Min(4, count - i + 1)).Select(n => journal.Append(Answer("u_1", n))));
        await journal.DisposeAsync();
    }

    private List<long> Replay(long applied = 0)
    {
        var seen = new List<long>();
        MoneyJournal.Replay(_dir, applied, batch => seen.AddRange(batch.Select(r => r.Seq)));
        return seen;
    }

    // Start of each record in the (single) segment file.
    private static List<int> Offsets(byte[] bytes)
    {
        var at = 0;
        var offsets = new List<int>();
        while (at + 8 <= bytes.Length && BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at)) is > 0 and var length)
        {
            offsets.Add(at);
            at += 8 + length;
        }
        return offsets;
    }

    public static TheoryData<string, long, long[]> Cases => new()
    {
        { "whole", 0, [1, 2, 3, 4, 5] },
        { "already in the database", 3, [4, 5] },
        { "last record cut short", 0, [1, 2, 3, 4] },
        { "third record's checksum broken", 0, [1, 2] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Replay_hands_back_whole_records_in_order_and_stops_at_damage(string damage, long applied, long[] expected)
    {
        await Write(5);
        var file = Directory.GetFiles(_dir, "*.log").Single();
        var bytes = File.ReadAllBytes(file);
        var offsets = Offsets(bytes);
        Assert.Equal(5, offsets.Count);
        if (damage == "last record cut short")
            // The write reached the disk only partly: the rest is still the segment's zeros.
            bytes.AsSpan(offsets[4] + 12, 20).Clear();
        else if (damage == "third record's checksum broken")
            bytes[offsets[2] + 10] ^= 0x55;
        File.WriteAllBytes(file, bytes);

        Assert.Equal(expected, Replay(applied));
        Assert.Empty(Directory.GetFiles(_dir, "*.log"));
    }

    [Fact]
    public async Task Records_cross_segments_and_full_segments_go_once_the_database_holds_them()
    {
        var journal = new MoneyJournal(_dir, 0, TimeProvider.System, _ => { }, segmentBytes: 1024);
        for (var n = 1; n <= 40; n++)
            await journal.Append(Answer("u_1", n));
        var segments = Directory.GetFiles(_dir, "*.log").Length;
        Assert.True(segments > 2, $"{segments} segments");

        journal.Release(appliedSeq: 20);
        var kept = Directory.GetFiles(_dir, "*.log").Length;
        Assert.InRange(kept, 1, segments - 1);
        await journal.DisposeAsync();

        // What was released is in the database; the rest comes back whole and in order.
        var seen = Replay(applied: 20);
        Assert.Equal(Enumerable.Range(21, 20).Select(n => (long)n), seen);
    }
}

/// <summary>
/// A journaled change the database did not take before the server stopped (as after kill -9) is
/// written into it at the next start, once, with its ledger row and its stored answer.
/// </summary>
public sealed class JournalReplayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_change_only_in_the_journal_reaches_the_database_at_start_once(bool moneyInMemory)
    {
        // Also when the next start has the money state switched off.
        var fixture = moneyInMemory ? new ServerFixture() : new InDatabaseMoneyFixture();
        await fixture.InitializeAsync();
        try
        {
            await Replayed(fixture);
        }
        finally
        {
            await fixture.DisposeAsync();
        }
    }

    private static async Task Replayed(ServerFixture fixture)
    {
        var p = await Player.SignIn(fixture.Api, "replayed-player");
        var before = LedgerCheck.Tokens(await p.User());
        await fixture.Server.DisposeAsync();

        long applied;
        var db = Path.Combine(fixture.DataDir, "tarnivale.db");
        using (var c = new SqliteConnection($"Data Source={db};Pooling=false"))
        {
            c.Open();
            using var read = c.CreateCommand();
            read.CommandText = "SELECT seq FROM journal_applied";
            applied = (long)read.ExecuteScalar()!;
        }
        // The START the server answered just before it died: on disk in the journal only.
        var journal = new MoneyJournal(Path.Combine(fixture.DataDir, "journal"), applied, TimeProvider.System, _ => { });
        await journal.Append(new JournalRecord
        {
            Kind = JournalKind.Start, UserId = p.Id, At = "2025-01-01T00:00:00Z", AtMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            ReqId = "0123456789abcdef0123456789abcdef", BodyHash = "hash", Status = 200, Answer = "{\"response\":{}}",
            LedgerId = Ids.New("lg"), TokensChanged = -1, Tokens = before - 1, Tickets = 0, LedgerType = "minigame_start",
            Title = "basketball", Subtitle = "Basketball", PlayId = Ids.New("gr"), GameId = "g_basketball", TokenCost = 1,
            TicketsPerPoint = 1, JackpotScore = 1000, JackpotReward = 100, MaxScore = 2000,
        });
        await journal.DisposeAsync();
        var segment = Directory.GetFiles(Path.Combine(fixture.DataDir, "journal"), "*.log").Single();
        var kept = File.ReadAllBytes(segment);

        for (var start = 0; start < 2; start++)
        {
            // The second start finds the journal again, as after a crash right when the database had
            // taken it and the files were not yet gone: the database's own mark keeps it from counting twice.
            if (start == 1)
            {
                await fixture.Server.DisposeAsync();
                File.WriteAllBytes(segment, kept);
            }
            await fixture.RestartAsync();
            p = new Player(fixture.Api, p.Token, p.Login);
            var user = await p.User();
            Assert.Equal(before - 1, LedgerCheck.Tokens(user));
            Assert.Equal("minigame_start", (await p.Ledger())[0]!["description"]!["type"]!.GetValue<string>());
            await LedgerCheck.Consistent(p);
        }
        Assert.Empty(Directory.GetFiles(Path.Combine(fixture.DataDir, "journal"), "*.log"));
    }
}
