/*
 * Reports an address check; deliverable needs both the valid flag and the exact status text.
 */
namespace Tarnivale.Net;

public class ValidateAddressResponseVO
{
    public const string STATUS_DELIVERABLE = "deliverable";
    public const string STATUS_UNDELIVERABLE = "undeliverable";

    public bool valid;
    public string? status;

    public bool deliverable => valid && status == STATUS_DELIVERABLE;
}
