using System.Text;
using SQLitePCL;

namespace Tarnivale.Server.Store;

/// <summary>
/// The current row of a statement run by <see cref="SqliteExtensions.First{T}"/> or
/// <see cref="SqliteExtensions.All{T}"/>, read straight from SQLite. Valid only inside the map.
/// </summary>
internal readonly struct RawRow(RawStatement statement)
{
    private sqlite3_stmt Handle => statement.Handle;

    public bool IsDBNull(int i) => raw.sqlite3_column_type(Handle, i) == raw.SQLITE_NULL;

    public string GetString(int i) => Encoding.UTF8.GetString(raw.sqlite3_column_blob(Handle, i));

    public int GetInt32(int i) => raw.sqlite3_column_int(Handle, i);

    public long GetInt64(int i) => raw.sqlite3_column_int64(Handle, i);

    public double GetDouble(int i) => raw.sqlite3_column_double(Handle, i);

    public int GetOrdinal(string column) => statement.Ordinal(column);

    public string? Text(string column)
    {
        var i = statement.Ordinal(column);
        return IsDBNull(i) ? null : GetString(i);
    }

    public int Int(string column) => GetInt32(statement.Ordinal(column));

    public bool Bool(string column) => Int(column) != 0;
}
