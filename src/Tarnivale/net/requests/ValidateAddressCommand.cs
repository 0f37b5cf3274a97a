using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Asks whether an address is deliverable; each value is escaped as query data (RFC 3986). No zip code.
public class ValidateAddressCommand : RequestCommand
{
    public const string NAME = CommandNames.ValidateAddressCommand;

    public override void Execute(INotification notification)
    {
        if (notification.Body is not UserVO user) return;
        var url = "/api/1/address_validation?address_line1=" + Escape(user.street1) + "&address_line2=" + Escape(user.street2)
            + "&city=" + Escape(user.city) + "&state=" + Escape(user.state);
        Queue(Request(WebRequests.VALIDATE_ADDRESS, url, responseVO: new ValidateAddressResponseVO()));
    }

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");
}
