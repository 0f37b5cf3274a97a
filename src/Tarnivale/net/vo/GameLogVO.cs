/*
 * Models one ledger entry as plain data: what changed, the resulting balances and a nested
 * description. GetGameLogResponseVO holds a list of them.
 */
namespace Tarnivale.Net;

// A ledger entry; tokens and tickets are the balances after the change.
public class GameLogVO
{
    public const string CREDIT = "credit";
    public const string DEBIT = "debit";

    public class Description
    {
        public string? type;
        public string? title;
        public string? subtitle;
        public int score;
        public int amount;
        public int previous_tickets;
        public int previous_tokens;
    }

    public string? id;
    public string? action;
    public int version;
    public int tokens_changed;
    public int tokens;
    public int tickets_changed;
    public int tickets;
    public string? created_at;
    /// <summary>
    /// May be null, so check it before reading its members; the numbers inside are plain ints and
    /// read 0 when unset.
    /// </summary>
    public Description? description;
}
