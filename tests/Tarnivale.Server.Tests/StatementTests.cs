/*
 * Exercises the SQL helpers through Database: writes are delegates passed to WriteAsync and
 * awaited, reads are delegates passed to Read. Each test runs in its own instance with its own
 * database file, where the constructor has already created table t. Its primary key lets a test
 * provoke a constraint error, and its other columns accept null.
 */
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Tests;

/// <summary>The prepared-statement layer under every store and the writer's batches.</summary>
public sealed class StatementTests : IAsyncDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-statements").FullName;
    private readonly Database _db;

    public StatementTests()
    {
        _db = new Database(Path.Combine(_dir, "t.db"));
        // A constructor cannot await, so it blocks here; the table has to exist before a test body
        // runs.
        _db.WriteAsync(c => c.Exec("CREATE TABLE t(k TEXT PRIMARY KEY, n INTEGER, x REAL)")).GetAwaiter().GetResult();
    }

    public async ValueTask DisposeAsync()
    {
        // The database is closed first, because an open file cannot be deleted on Windows.
        await _db.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    private const string Insert = "INSERT INTO t(k, n, x) VALUES ($k, $n, $x)";

    [Fact]
    public async Task A_failed_statement_reports_the_constraint_and_stays_usable()
    {
        await _db.WriteAsync(c => c.Exec(Insert, ("$k", "a"), ("$n", 1), ("$x", 0.5)));
        var error = await Assert.ThrowsAsync<SqliteException>(() => _db.WriteAsync(c => c.Exec(Insert, ("$k", "a"), ("$n", 2), ("$x", 0.0))));
        // 19 is SQLite's primary code for a constraint violation, here the second insert of key
        // "a".
        Assert.Equal(19, error.SqliteErrorCode);

        // The statement that failed is the one reused here; a leftover binding or an unreset
        // statement would insert the wrong values or fail again.
        await _db.WriteAsync(c => c.Exec(Insert, ("$x", 2.5), ("$k", "b"), ("$n", null)));
        // Row b was bound in a different order from the SQL and with a null n, so its values show
        // that binding goes by name and that the earlier n = 2 did not linger. Row a keeps 1 and
        // 0.5 because the failed insert changed nothing.
        var rows = _db.Read(c => c.All("SELECT k, n, x FROM t ORDER BY k", r => (r.GetString(0), r.IsDBNull(1) ? (long?)null : r.GetInt64(1), r.GetDouble(2))));
        Assert.Equal([("a", 1L, 0.5), ("b", null, 2.5)], rows);
    }

    [Fact]
    public async Task The_same_query_inside_a_row_gets_its_own_statement()
    {
        await _db.WriteAsync(c => c.Exec("INSERT INTO t(k, n) VALUES ('a', 1), ('b', 2), ('c', 3)"));
        const string byKey = "SELECT k, n FROM t WHERE k >= $k ORDER BY k";
        // The outer query yields a, b and c, and for each the inner one runs from that key on: a
        // gives 1,2,3, b gives 2,3 and c gives 3. Rebinding one shared statement would disturb the
        // outer loop before it reached b.
        var pairs = _db.Read(c => c.All(byKey, r => r.GetString(0) + ":" + string.Join(",", c.All(byKey, inner => inner.Text("n"), ("$k", r.GetString(0)))),
            ("$k", "a")));
        Assert.Equal(["a:1,2,3", "b:2,3", "c:3"], pairs);
    }

    [Fact]
    public async Task Scalars_texts_of_several_statements_and_other_value_kinds_still_work()
    {
        // Several statements in one text, and a value the fast path does not bind, go the ADO way.
        await _db.WriteAsync(c => c.Exec("INSERT INTO t(k, n) VALUES ('a', 1); INSERT INTO t(k, n) VALUES ('b', 2);"));
        await _db.WriteAsync(c => c.Exec(Insert, ("$k", "c"), ("$n", 3m), ("$x", 1.0f)));

        _db.Read(c =>
        {
            // Three rows mean both statements of the two-statement text ran, plus the single
            // insert after it.
            Assert.Equal(3, c.Scalar<long>("SELECT COUNT(*) FROM t"));
            Assert.Equal("b", c.Scalar<string>("SELECT k FROM t WHERE n = $n", ("$n", 2)));
            Assert.Null(c.Scalar<string>("SELECT k FROM t WHERE n = $n", ("$n", 99)));
            // With no matching row Scalar returns the type's default, so for an int a missing row
            // looks the same as a stored 0.
            Assert.Equal(0, c.Scalar<int>("SELECT n FROM t WHERE k = 'missing'"));
            Assert.Null(c.First("SELECT k FROM t WHERE k = $k", r => r.GetString(0), ("$k", "missing")));
            return 0;
        });
    }

    [Fact]
    public async Task A_refused_write_in_a_batch_rolls_back_alone()
    {
        // ToList starts all 50 writes before the first is awaited, so they can be batched. Left
        // lazy, each would start only when the loop below reached it.
        var writes = Enumerable.Range(0, 50).Select(i => _db.WriteAsync(c =>
        {
            c.Exec(Insert, ("$k", "k" + i), ("$n", i), ("$x", 0.0));
            // The throw comes after the insert, so there is a row to undo. It hits 0, 7, 14 and so
            // on up to 49, which is 8 of the 50 writes and leaves 42 rows.
            if (i % 7 == 0)
                throw new InvalidOperationException("refused");
            return i;
        })).ToList();
        foreach (var (write, i) in writes.Select((w, i) => (w, i)))
        {
            if (i % 7 == 0)
                await Assert.ThrowsAsync<InvalidOperationException>(() => write);
            else
                Assert.Equal(i, await write);
        }
        Assert.Equal(50 - 8, _db.Read(c => c.Scalar<long>("SELECT COUNT(*) FROM t")));
    }
}
