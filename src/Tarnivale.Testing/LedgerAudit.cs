/*
 * Checks a server database for money errors and reports them. Run opens the file, begins one read
 * transaction, takes the table counts and then runs each query in Checks, turning every returned
 * row into a Finding. Passed depends on the findings alone; the counts only give the printed
 * report a sense of scale, so an empty database passes. Print writes the summary and a short
 * sample of each broken check.
 */
using Microsoft.Data.Sqlite;

namespace Tarnivale.Testing;

/// <summary>
/// The money invariants, read straight from the server's database file: every balance is the sum of its
/// ledger rows and each row follows on from the one before; nothing is negative; every play is charged
/// once and paid at most once; every claim and redemption has exactly its one ledger row. Each check is a
/// query that lists offenders, so a failure names the player and the numbers. The server suites run it
/// after their load; tests can run it on any server's data folder.
/// </summary>
public sealed class LedgerAudit
{
    /// <summary>
    /// Each query returns a user id and a text, and no rows means the check holds. Most start from
    /// users with LEFT JOINs, so a player lacking rows on one side still compares, as 0. Plays,
    /// claims, orders and ledger rows are summed per user before joining; joining them raw would
    /// multiply rows, 2 plays by 2 ledger rows giving 4. Debits are negative in the ledger, hence
    /// the minus: two starts of -5 become 10, to match two plays costing 5. LAG defaults to 0, so a
    /// player's first ledger row must start from zero.
    /// </summary>
    private static readonly (string Name, string Sql)[] Checks =
    [
        ("balance = sum of ledger rows", """
            SELECT u.id, 'tokens ' || u.tokens || ' vs ' || COALESCE(SUM(l.tokens_changed), 0)
                      || ', tickets ' || u.tickets || ' vs ' || COALESCE(SUM(l.tickets_changed), 0)
            FROM users u LEFT JOIN ledger l ON l.user_id = u.id
            GROUP BY u.id
            HAVING u.tokens <> COALESCE(SUM(l.tokens_changed), 0) OR u.tickets <> COALESCE(SUM(l.tickets_changed), 0)
            """),
        ("no negative balance", """
            SELECT id, 'balance ' || tokens || ' tokens, ' || tickets || ' tickets' FROM users WHERE tokens < 0 OR tickets < 0
            UNION ALL
            SELECT user_id, 'ledger row ' || seq || ' leaves ' || tokens || ' tokens, ' || tickets || ' tickets' FROM ledger
            WHERE tokens < 0 OR tickets < 0
            """),
        ("each ledger row follows the one before", """
            SELECT user_id, 'row ' || seq || ' starts at ' || previous_tokens || '/' || previous_tickets || ', the one before ended at ' || pt || '/' || pk
            FROM (SELECT *, LAG(tokens, 1, 0) OVER w AS pt, LAG(tickets, 1, 0) OVER w AS pk
                  FROM ledger WINDOW w AS (PARTITION BY user_id ORDER BY seq))
            WHERE previous_tokens <> pt OR previous_tickets <> pk
               OR tokens <> previous_tokens + tokens_changed OR tickets <> previous_tickets + tickets_changed
            """),
        ("every play charged once", """
            SELECT u.id, 'plays ' || COALESCE(p.n, 0) || ' costing ' || COALESCE(p.cost, 0)
                      || ', start rows ' || COALESCE(l.n, 0) || ' charging ' || COALESCE(l.cost, 0)
            FROM users u
            LEFT JOIN (SELECT user_id, COUNT(*) n, SUM(token_cost) cost FROM plays GROUP BY user_id) p ON p.user_id = u.id
            LEFT JOIN (SELECT user_id, COUNT(*) n, -SUM(tokens_changed) cost FROM ledger WHERE type = 'minigame_start' GROUP BY user_id) l ON l.user_id = u.id
            WHERE COALESCE(p.n, 0) <> COALESCE(l.n, 0) OR COALESCE(p.cost, 0) <> COALESCE(l.cost, 0)
            """),
        ("no play paid twice", """
            SELECT u.id, 'finished plays ' || COALESCE(p.n, 0) || ' paying ' || COALESCE(p.paid, 0)
                      || ', finish rows ' || COALESCE(l.n, 0) || ' paying ' || COALESCE(l.paid, 0)
            FROM users u
            LEFT JOIN (SELECT user_id, COUNT(*) n, SUM(tickets) paid FROM plays WHERE status = 'complete' GROUP BY user_id) p ON p.user_id = u.id
            LEFT JOIN (SELECT user_id, COUNT(*) n, SUM(tickets_changed) paid FROM ledger WHERE type = 'minigame_finish' GROUP BY user_id) l ON l.user_id = u.id
            WHERE COALESCE(p.n, 0) <> COALESCE(l.n, 0) OR COALESCE(p.paid, 0) <> COALESCE(l.paid, 0)
            """),
        ("every claim credited once", """
            SELECT u.id, 'claimed rewards ' || COALESCE(p.n, 0) || ' worth ' || COALESCE(p.amount, 0)
                      || ', claim rows ' || COALESCE(l.n, 0) || ' crediting ' || COALESCE(l.amount, 0)
            FROM users u
            LEFT JOIN (SELECT user_id, COUNT(*) n, SUM(amount) amount FROM user_products WHERE used_at IS NOT NULL GROUP BY user_id) p ON p.user_id = u.id
            LEFT JOIN (SELECT user_id, COUNT(*) n, SUM(tokens_changed + tickets_changed) amount FROM ledger WHERE type = 'user_product_claim' GROUP BY user_id) l ON l.user_id = u.id
            WHERE COALESCE(p.n, 0) <> COALESCE(l.n, 0) OR COALESCE(p.amount, 0) <> COALESCE(l.amount, 0)
            """),
        ("every order debited once, refunded at most once", """
            SELECT u.id, 'orders ' || COALESCE(o.n, 0) || ' costing ' || COALESCE(o.cost, 0)
                      || ', redemption rows ' || COALESCE(l.n, 0) || ' debiting ' || COALESCE(l.cost, 0)
                      || ', refunds ' || COALESCE(r.refunded, 0)
            FROM users u
            LEFT JOIN (SELECT user_id, COUNT(*) n, SUM(tickets_debited) cost FROM orders GROUP BY user_id) o ON o.user_id = u.id
            LEFT JOIN (SELECT user_id, COUNT(*) n, -SUM(tickets_changed) cost FROM ledger WHERE type = 'redemption' GROUP BY user_id) l ON l.user_id = u.id
            LEFT JOIN (SELECT user_id, SUM(tickets_changed) refunded FROM ledger WHERE type = 'redemption_refund' GROUP BY user_id) r ON r.user_id = u.id
            WHERE COALESCE(o.n, 0) <> COALESCE(l.n, 0) OR COALESCE(o.cost, 0) <> COALESCE(l.cost, 0)
               OR COALESCE(r.refunded, 0) > COALESCE(o.cost, 0)
            """),
    ];

    /// <summary>
    /// One row returned by a check. A player can have several under the same check, for example one
    /// for each ledger row that breaks the chain.
    /// </summary>
    public sealed record Finding(string Check, string UserId, string Detail);

    public List<Finding> Findings { get; } = [];

    /// <summary>
    /// Row counts taken by Run in the same snapshot as the checks. Claims counts only products
    /// whose used_at is set.
    /// </summary>
    public long Users { get; private set; }
    public long LedgerRows { get; private set; }
    public long Plays { get; private set; }
    public long Orders { get; private set; }
    public long Claims { get; private set; }

    public bool Passed => Findings.Count == 0;

    /// <summary>Audits the database file. Safe while the server runs: it only reads, in one snapshot.</summary>
    public static LedgerAudit Run(string databasePath)
    {
        var audit = new LedgerAudit();
        // ReadWrite mode, unlike the default, doesn't create a missing file, so a wrong path fails
        // on Open instead of auditing an empty database. With pooling off, disposing the
        // connection really closes the file. The timeout lets a command wait up to 30 seconds on a
        // lock.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 30,
        }.ToString());
        c.Open();
        // Deferred takes no lock until the first SELECT, which then fixes the state that all later
        // queries see. Without it, a play started midway could appear in one query and not in
        // another. It is never committed, as there is nothing to write; disposing it ends it.
        using var snapshot = c.BeginTransaction(deferred: true);
        long Count(string sql)
        {
            using var command = c.CreateCommand();
            command.CommandText = sql;
            // SQLite integers arrive as a boxed long, so a direct cast to int would throw.
            return (long)command.ExecuteScalar()!;
        }
        audit.Users = Count("SELECT COUNT(*) FROM users");
        audit.LedgerRows = Count("SELECT COUNT(*) FROM ledger");
        audit.Plays = Count("SELECT COUNT(*) FROM plays");
        audit.Orders = Count("SELECT COUNT(*) FROM orders");
        audit.Claims = Count("SELECT COUNT(*) FROM user_products WHERE used_at IS NOT NULL");
        // Every check runs even after one has failed, so a single audit shows all the broken
        // rules.
        foreach (var (name, sql) in Checks)
        {
            using var command = c.CreateCommand();
            command.CommandText = sql;
            using var r = command.ExecuteReader();
            // GetString throws on NULL, and in SQL joining text with NULL gives NULL. That is why
            // the queries wrap sums that may be missing in COALESCE before building the detail
            // text.
            while (r.Read())
                audit.Findings.Add(new Finding(name, r.GetString(0), r.GetString(1)));
        }
        return audit;
    }

    public void Print(TextWriter o)
    {
        // The line ends with either the all-clear or the total number of findings across all
        // checks.
        o.WriteLine($"  ledger check: {Users:N0} players, {LedgerRows:N0} ledger rows, {Plays:N0} plays, {Claims:N0} claims, {Orders:N0} orders: "
            + (Passed ? "every balance is the sum of its rows, none negative, no play paid twice" : $"{Findings.Count} FINDINGS"));
        foreach (var group in Findings.GroupBy(f => f.Check))
        {
            o.WriteLine($"    BROKEN {group.Key}: {group.Count()} player(s)");
            // Prints at most five findings for each check, while the heading above counts the
            // whole group: 12 findings give a count of 12 and five detail lines. The full list
            // stays in Findings.
            foreach (var f in group.Take(5))
                o.WriteLine($"      {f.UserId}: {f.Detail}");
        }
    }
}
