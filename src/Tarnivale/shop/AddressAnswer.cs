/*
 * Turns the server's address check into the sentence the form shows, or null when the address can
 * be used. It is a pure function of the answer and the Address 2 text, and holds no state.
 */
using Tarnivale.Net;

namespace Tarnivale.Shop;

// What the shipping form tells the player about the server's address check; null means go on to checkout.
public static class AddressAnswer
{
    public const string ConnectionProblem = "There was a problem connecting to the server. Please try again later.";
    public const string MissingSecondary = "Address 2 is required.  Are you missing a Suite or Apt number?";
    public const string BadSecondary = "There is a problem with the 'Address 2' you entered.";
    public const string ExtraSecondary = "There is a problem with the 'Address 2' you entered.  Try changing or removing it.";
    public const string BadAddress = "There is a problem with the address you entered. Please double check and try again.";

    public const string StatusMissingSecondary = "deliverable_missing_secondary";
    public const string StatusExtraSecondary = "deliverable_extra_secondary";

    /// <summary>
    /// The order matters: no answer counts as a connection problem, and deliverable wins over
    /// whatever the status says. With the missing-secondary status, an empty Address 2 asks for
    /// one, while "Apt 4" gives BadSecondary because something was entered. An unknown or null
    /// status falls to BadAddress.
    /// </summary>
    public static string? MessageFor(ValidateAddressResponseVO? answer, string? address2)
    {
        if (answer == null) return ConnectionProblem;
        if (answer.deliverable) return null;
        return answer.status switch
        {
            StatusMissingSecondary => string.IsNullOrEmpty(address2) ? MissingSecondary : BadSecondary,
            StatusExtraSecondary => ExtraSecondary,
            _ => BadAddress,
        };
    }
}
