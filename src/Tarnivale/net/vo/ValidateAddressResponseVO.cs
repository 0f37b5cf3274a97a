namespace Tarnivale.Net;

public partial class ValidateAddressResponseVO
{
    public const string STATUS_DELIVERABLE = "deliverable";
    public const string STATUS_UNDELIVERABLE = "undeliverable";

    public bool valid;
    public string? status;

    public bool deliverable => valid && status == STATUS_DELIVERABLE;
}
