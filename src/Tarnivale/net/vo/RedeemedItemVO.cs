/*
 * Describes one order as plain fields with no checks: dates and status are kept as raw text, and
 * item may be null.
 */
namespace Tarnivale.Net;

// An order: a redeemed prize on its way.
public class RedeemedItemVO
{
    public string? id;
    public int order_id;
    public string? inserted_at;
    public string? name;
    public string? email;
    public string? tracking_url;
    public string? tracking_number;
    public string? status;
    public string? retailer_identifier;
    public string? carrier;
    public int tickets_debited;
    public ItemVO? item;
}
