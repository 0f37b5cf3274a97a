/*
 * Runs SQL on a connection along two paths, each reusing prepared statements kept per connection
 * and SQL text. Exec and Scalar try the raw SQLite statement first and fall back to an ADO command
 * when Raw returns null; First and All have no fallback and throw instead, while Query and
 * QuerySingle go straight to ADO. A statement is popped from its stack while in use and pushed
 * back afterwards, so a nested call with the same text gets another one. Nothing here locks, so a
 * connection must serve one caller at a time.
 */
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tarnivale.Server.Store;

/// <summary>Parameterised helpers: every value reaches SQLite as a parameter, never as SQL text.</summary>
internal static class SqliteExtensions
{
    public static int Exec(this SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        if (Raw(c, sql, args) is { } statement)
        {
            try
            {
                // Stepping to the end completes the statement; rows it yields, as from a RETURNING
                // clause, are dropped.
                while (statement.Step())
                {
                }
                // SQLite counts the latest INSERT, UPDATE or DELETE on the connection, so the
                // number means something only after one of those; an UPDATE that matches no row
                // gives 0.
                return raw.sqlite3_changes(c.Handle);
            }
            finally
            {
                Release(c, sql, statement);
            }
        }
        using var cmd = Command(c, sql, args);
        return cmd.Value.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the first column of the first row. No row and a NULL both give default, so
    /// Scalar&lt;long&gt; returns 0 and Scalar&lt;string&gt; null, and the caller can't tell the
    /// two cases apart.
    /// </summary>
    public static T? Scalar<T>(this SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        object? value;
        if (Raw(c, sql, args) is { } statement)
        {
            try
            {
                value = !statement.Step() ? null : raw.sqlite3_column_type(statement.Handle, 0) switch
                {
                    raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement.Handle, 0),
                    raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement.Handle, 0),
                    raw.SQLITE_NULL => null,
                    _ => new RawRow(statement).GetString(0),
                };
            }
            finally
            {
                Release(c, sql, statement);
            }
        }
        else
        {
            using var cmd = Command(c, sql, args);
            value = cmd.Value.ExecuteScalar();
        }
        if (value is null || value is DBNull)
            return default;
        // ChangeType can't convert to a Nullable type, so int? is converted as int and then cast.
        // A number too big for the target throws: 3,000,000,000 read as int overflows rather than
        // wrapping.
        return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The first row mapped, or null; read through the prepared-statement fast path.</summary>
    public static T? First<T>(this SqliteConnection c, string sql, Func<RawRow, T> map, params (string Name, object? Value)[] args)
        where T : class
    {
        // The mapper takes a RawRow, which an ADO reader can't supply, so a text of several
        // statements or an argument that TryBind rejects is an error here.
        var statement = Raw(c, sql, args) ?? throw new ArgumentException("Expected one statement with plain values.", nameof(sql));
        try
        {
            // The mapper runs while the statement still stands on its row, so it must take its
            // values out before returning and not keep the RawRow.
            return statement.Step() ? map(new RawRow(statement)) : null;
        }
        finally
        {
            Release(c, sql, statement);
        }
    }

    public static List<T> All<T>(this SqliteConnection c, string sql, Func<RawRow, T> map, params (string Name, object? Value)[] args)
    {
        var statement = Raw(c, sql, args) ?? throw new ArgumentException("Expected one statement with plain values.", nameof(sql));
        try
        {
            var rows = new List<T>();
            while (statement.Step())
                rows.Add(map(new RawRow(statement)));
            return rows;
        }
        finally
        {
            Release(c, sql, statement);
        }
    }

    public static List<T> Query<T>(this SqliteConnection c, string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(c, sql, args);
        // Disposal runs in reverse order: the reader closes first, and then the command goes back
        // on its stack for reuse.
        using var reader = cmd.Value.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(map(reader));
        return rows;
    }

    public static T? QuerySingle<T>(this SqliteConnection c, string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
        where T : class
    {
        using var cmd = Command(c, sql, args);
        using var reader = cmd.Value.ExecuteReader();
        return reader.Read() ? map(reader) : null;
    }

    public static string? Text(this SqliteDataReader r, string column)
    {
        var i = r.GetOrdinal(column);
        return r.IsDBNull(i) ? null : r.GetString(i);
    }

    /// <summary>
    /// NULL reads as 0, so use this only where the two mean the same; Bool builds on it and reads
    /// NULL as false. A column name missing from the result throws.
    /// </summary>
    public static int Int(this SqliteDataReader r, string column)
    {
        var i = r.GetOrdinal(column);
        return r.IsDBNull(i) ? 0 : r.GetInt32(i);
    }

    public static bool Bool(this SqliteDataReader r, string column) => r.Int(column) != 0;

    /// <summary>
    /// Both tables hold their connections weakly, so a cache doesn't keep a dropped connection
    /// alive.
    /// </summary>
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, Stack<SqliteCommand>>> Prepared = new();
    private static readonly ConditionalWeakTable<SqliteConnection, RawCache> RawPrepared = new();

    /// <summary>Raw statements of one connection; a text of several statements is remembered as such.</summary>
    private sealed class RawCache
    {
        public readonly Dictionary<string, Stack<RawStatement>> Free = [];
        public readonly HashSet<string> Several = [];
        /// <summary>
        /// Holds statements in use as well as free ones, so that closing the connection can dispose
        /// those not on a stack at that moment.
        /// </summary>
        public readonly List<RawStatement> All = [];
    }

    // A free statement for this text (one in use further up the stack is never shared), bound to
    // the arguments; null sends the caller down the ADO path.
    private static RawStatement? Raw(SqliteConnection c, string sql, (string Name, object? Value)[] args)
    {
        if (!RawPrepared.TryGetValue(c, out var cache))
        {
            cache = new RawCache();
            RawPrepared.Add(c, cache);
            // Waits up to 10,000 ms for another connection's lock before a statement fails as
            // busy.
            raw.sqlite3_busy_timeout(c.Handle, 10_000);
            // Statements must go before the connection does, or it lingers half-closed.
            c.StateChange += (_, e) =>
            {
                if (e.CurrentState != System.Data.ConnectionState.Open)
                {
                    foreach (var statement in cache.All)
                        statement.Dispose();
                    // Emptied so that a reopened connection prepares afresh instead of popping a
                    // disposed statement. Several stays, since it depends on the text alone.
                    cache.All.Clear();
                    cache.Free.Clear();
                }
            };
        }
        if (cache.Several.Contains(sql))
            return null;
        if (!cache.Free.TryGetValue(sql, out var free) || !free.TryPop(out var statement))
        {
            statement = RawStatement.Prepare(c.Handle!, sql);
            if (statement is null)
            {
                cache.Several.Add(sql);
                return null;
            }
            cache.All.Add(statement);
        }
        if (statement.TryBind(args))
            return statement;
        // The refusal came from these arguments, not from the text, so the statement returns to
        // its stack and the text isn't added to Several; a later call with other values can still
        // use it.
        Release(c, sql, statement);
        return null;
    }

    private static void Release(SqliteConnection c, string sql, RawStatement statement)
    {
        // Reset comes before the push: the next user must start from the first row, and a
        // half-read SELECT would otherwise keep its read transaction open.
        statement.Reset();
        var cache = RawPrepared.GetOrCreateValue(c);
        if (!cache.Free.TryGetValue(sql, out var free))
            cache.Free[sql] = free = new Stack<RawStatement>();
        free.Push(statement);
    }

    /// <summary>
    /// A prepared command for this connection and SQL text, handed back on dispose. Connections are
    /// long-lived and used by one caller at a time, so statements are parsed once, not per request.
    /// </summary>
    private static Lease Command(SqliteConnection c, string sql, (string Name, object? Value)[] args)
    {
        var cache = Prepared.GetOrCreateValue(c);
        var cmd = cache.TryGetValue(sql, out var free) && free.TryPop(out var cached) ? cached : null;
        if (cmd is null)
        {
            cmd = c.CreateCommand();
            cmd.CommandText = sql;
        }
        // A reused command still carries its last call's parameters. A null value becomes DBNull
        // because the provider rejects a parameter whose value is null.
        cmd.Parameters.Clear();
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return new Lease(cache, sql, cmd);
    }

    /// <summary>
    /// Dispose must run once per lease: a second call would push the same command twice and let two
    /// callers share it.
    /// </summary>
    private readonly struct Lease(Dictionary<string, Stack<SqliteCommand>> cache, string sql, SqliteCommand cmd) : IDisposable
    {
        public SqliteCommand Value => cmd;

        public void Dispose()
        {
            if (!cache.TryGetValue(sql, out var free))
                cache[sql] = free = new Stack<SqliteCommand>();
            free.Push(cmd);
        }
    }
}
