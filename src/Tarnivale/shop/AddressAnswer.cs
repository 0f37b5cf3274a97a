using Tarnivale.Net;

namespace Tarnivale.Shop;

// What the shipping form tells the player about the server's address check; null means go on to checkout.
public static class AddressAnswer
{
    public const string CONNECTION_PROBLEM = "There was a problem connecting to the server. Please try again later.";
    public const string MISSING_SECONDARY = "Address 2 is required.  Are you missing a Suite or Apt number?";
    public const string BAD_SECONDARY = "There is a problem with the 'Address 2' you entered.";
    public const string EXTRA_SECONDARY = "There is a problem with the 'Address 2' you entered.  Try changing or removing it.";
    public const string BAD_ADDRESS = "There is a problem with the address you entered. Please double check and try again.";

    public const string STATUS_MISSING_SECONDARY = "deliverable_missing_secondary";
    public const string STATUS_EXTRA_SECONDARY = "deliverable_extra_secondary";

    public static string? MessageFor(ValidateAddressResponseVO? answer, string? address2)
    {
        if (answer == null) return CONNECTION_PROBLEM;
        if (answer.deliverable) return null;
        return answer.status switch
        {
            STATUS_MISSING_SECONDARY => string.IsNullOrEmpty(address2) ? MISSING_SECONDARY : BAD_SECONDARY,
            STATUS_EXTRA_SECONDARY => EXTRA_SECONDARY,
            _ => BAD_ADDRESS,
        };
    }
}
