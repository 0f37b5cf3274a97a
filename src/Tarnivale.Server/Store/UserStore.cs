/*
 * Looks up users and turns a verified sign-in into an account. SignIn matches on the claims'
 * subject: a new one gets a row, a friend code and the signup bonus, a known one gets its details
 * refreshed. Both paths read the row again at the end, so the caller sees the stored state.
 */
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Identity;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

internal static class UserStore
{
    public const int SignupTokens = 20;

    public static UserRow? Get(SqliteConnection c, string id) =>
        c.First("SELECT * FROM users WHERE id = $id", UserRow.Read, ("$id", id));

    /// <summary>
    /// For ids that must already have a row. A miss is an internal error here, not a "not found"
    /// answer; use Get when absence is a normal case.
    /// </summary>
    public static UserRow Require(SqliteConnection c, string id) =>
        Get(c, id) ?? throw new InvalidOperationException("Signed-in user has no row.");

    /// <summary>
    /// Trims and upper-cases the input, so " ab12 " finds AB12. This relies on codes being stored
    /// in upper case.
    /// </summary>
    public static UserRow? ByFriendCode(SqliteConnection c, string code) =>
        c.First("SELECT * FROM users WHERE friend_code = $c", UserRow.Read, ("$c", code.Trim().ToUpperInvariant()));

    /// <summary>
    /// Finds or creates the account for a verified sign-in, counts the sign-in and refreshes the
    /// names and picture from the claims; an e-mail the player edited is kept.
    /// </summary>
    public static (UserRow User, bool Created) SignIn(SqliteConnection c, SignInClaims claims, ServerClock clock)
    {
        var now = clock.NowIso;
        var existing = c.First("SELECT * FROM users WHERE subject = $s", UserRow.Read, ("$s", claims.Subject));
        if (existing is null)
        {
            var id = Ids.New("u");
            var code = UniqueFriendCode(c);
            // Both balances start at 0 because the bonus below is applied through the ledger.
            // Inserting 20 here as well would leave the balance 20 above the sum of the ledger
            // rows.
            c.Exec("""
                INSERT INTO users(id, subject, provider, first_name, last_name, email, avatar_image, fb_user_id,
                                  friend_code, sign_in_count, tokens, tickets, next_wheel_at, created_at)
                VALUES ($id, $s, $p, $fn, $ln, $em, $av, $fb, $code, 1, 0, 0, $now, $now)
                """,
                ("$id", id), ("$s", claims.Subject), ("$p", claims.Provider), ("$fn", claims.FirstName), ("$ln", claims.LastName),
                ("$em", claims.Email), ("$av", claims.Picture), ("$fb", claims.FacebookUid), ("$code", code), ("$now", now));
            Ledger.Apply(c, clock, id, SignupTokens, 0, "signup_bonus", "Welcome", "Welcome bonus");
            return (Require(c, id), true);
        }

        // COALESCE keeps the stored value when a claim is null, so a provider that omits the
        // picture doesn't erase it.
        c.Exec("""
            UPDATE users SET sign_in_count = sign_in_count + 1,
                first_name = COALESCE($fn, first_name), last_name = COALESCE($ln, last_name),
                avatar_image = COALESCE($av, avatar_image), fb_user_id = COALESCE($fb, fb_user_id),
                email = CASE WHEN email_edited = 1 THEN email ELSE COALESCE($em, email) END
            WHERE id = $id
            """,
            ("$id", existing.Id), ("$fn", claims.FirstName), ("$ln", claims.LastName), ("$av", claims.Picture),
            ("$fb", claims.FacebookUid), ("$em", claims.Email));
        return (Require(c, existing.Id), false);
    }

    /// <summary>
    /// Draws codes until one is unused. Nothing reserves the result, so the insert must follow
    /// within the same write.
    /// </summary>
    private static string UniqueFriendCode(SqliteConnection c)
    {
        while (true)
        {
            var code = Ids.FriendCode();
            if (c.Scalar<long>("SELECT COUNT(*) FROM users WHERE friend_code = $c", ("$c", code)) == 0)
                return code;
        }
    }
}
