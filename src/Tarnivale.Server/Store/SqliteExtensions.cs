using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

/// <summary>Parameterised helpers: every value reaches SQLite as a parameter, never as SQL text.</summary>
internal static class SqliteExtensions
{
    public static int Exec(this SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(c, sql, args);
        return cmd.Value.ExecuteNonQuery();
    }

    public static T? Scalar<T>(this SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(c, sql, args);
        var value = cmd.Value.ExecuteScalar();
        if (value is null || value is DBNull)
            return default;
        return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    public static List<T> Query<T>(this SqliteConnection c, string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(c, sql, args);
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

    public static int Int(this SqliteDataReader r, string column)
    {
        var i = r.GetOrdinal(column);
        return r.IsDBNull(i) ? 0 : r.GetInt32(i);
    }

    public static bool Bool(this SqliteDataReader r, string column) => r.Int(column) != 0;

    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, Stack<SqliteCommand>>> Prepared = new();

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
        cmd.Parameters.Clear();
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return new Lease(cache, sql, cmd);
    }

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
