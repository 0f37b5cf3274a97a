using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tarnivale.Server.Store;

/// <summary>
/// One statement prepared once per connection and run through SQLite's own interface. The ADO
/// layer re-binds every parameter by name (a UTF-8 conversion and a lookup each) and allocates a
/// reader per run; on the single writer that cost more than the statements themselves.
/// </summary>
internal sealed class RawStatement : IDisposable
{
    private readonly sqlite3 _db;
    private string[] _names = [];
    private int[] _indexes = [];
    private Dictionary<string, int>? _ordinals;

    private RawStatement(sqlite3 db, sqlite3_stmt handle)
    {
        _db = db;
        Handle = handle;
    }

    public sqlite3_stmt Handle { get; }

    /// <summary>The prepared statement, or null when the text holds more than one statement.</summary>
    public static RawStatement? Prepare(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var handle, out var tail);
        SqliteException.ThrowExceptionForRC(rc, db);
        if (!string.IsNullOrWhiteSpace(tail))
        {
            handle.Dispose();
            return null;
        }
        return new RawStatement(db, handle);
    }

    /// <summary>False when a value is of a kind this layer does not bind; the caller then takes the ADO path.</summary>
    public bool TryBind((string Name, object? Value)[] args)
    {
        if (_names.Length != args.Length)
        {
            _names = new string[args.Length];
            _indexes = new int[args.Length];
        }
        for (var i = 0; i < args.Length; i++)
        {
            var (name, value) = args[i];
            if (!ReferenceEquals(_names[i], name) && _names[i] != name)
            {
                _names[i] = name;
                _indexes[i] = raw.sqlite3_bind_parameter_index(Handle, name);
            }
            var index = _indexes[i];
            if (index == 0)
                continue;
            var rc = value switch
            {
                null or DBNull => raw.sqlite3_bind_null(Handle, index),
                string s => raw.sqlite3_bind_text(Handle, index, s),
                int n => raw.sqlite3_bind_int64(Handle, index, n),
                long n => raw.sqlite3_bind_int64(Handle, index, n),
                bool b => raw.sqlite3_bind_int64(Handle, index, b ? 1 : 0),
                double d => raw.sqlite3_bind_double(Handle, index, d),
                byte[] bytes => raw.sqlite3_bind_blob(Handle, index, bytes),
                _ => -1,
            };
            if (rc == -1)
            {
                Reset();
                return false;
            }
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
        return true;
    }

    /// <summary>True while there is a row to read.</summary>
    public bool Step()
    {
        var rc = raw.sqlite3_step(Handle);
        if (rc == raw.SQLITE_ROW)
            return true;
        if (rc != raw.SQLITE_DONE)
            SqliteException.ThrowExceptionForRC(rc, _db);
        return false;
    }

    public void Reset()
    {
        raw.sqlite3_reset(Handle);
        raw.sqlite3_clear_bindings(Handle);
    }

    public int Ordinal(string column)
    {
        if (_ordinals is null)
        {
            _ordinals = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
            var count = raw.sqlite3_column_count(Handle);
            for (var i = 0; i < count; i++)
                _ordinals.TryAdd(raw.sqlite3_column_name(Handle, i).utf8_to_string(), i);
        }
        return _ordinals.TryGetValue(column, out var ordinal) ? ordinal : throw new IndexOutOfRangeException(column);
    }

    public void Dispose() => Handle.Dispose();
}
