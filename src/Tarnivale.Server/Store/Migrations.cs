using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

/// <summary>
/// Forward-only schema steps. PRAGMA user_version records how many have run, so a data folder from
/// an older build is brought up to date on start and never rebuilt.
/// </summary>
internal static class Migrations
{
    private static readonly string[] Steps =
    [
        Schema.V1,
        Schema.V2,
        Schema.V3,
        Schema.V4,
        Schema.V5,
        Schema.V6,
        Schema.V7,
    ];

    public static void Apply(SqliteConnection c)
    {
        var version = c.Scalar<long>("PRAGMA user_version;");
        for (var i = (int)version; i < Steps.Length; i++)
        {
            c.Exec("BEGIN IMMEDIATE;");
            try
            {
                c.Exec(Steps[i]);
                c.Exec($"PRAGMA user_version = {i + 1};");
                c.Exec("COMMIT;");
            }
            catch
            {
                c.Exec("ROLLBACK;");
                throw;
            }
        }
    }

    public static int Latest => Steps.Length;
}
