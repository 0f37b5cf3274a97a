/*
 * Turns a RedemptionVO into an analytics event and a POST that orders its item, copying the
 * contact and address fields from its user. A body of another type, or a redemption without a
 * user, ends silently before anything is reported or queued.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Orders a prize to the address entered in the shipping form.
public class RedeemItemCommand : RequestCommand
{
    public const string NAME = CommandNames.RedeemItemCommand;

    public class WebRequestParams
    {
        public string? name;
        public string? email;
        public string? street1;
        public string? street2;
        public string? city;
        public string? state;
        /// <summary>
        /// Filled from the user's zip; UpdateUserDataCommand sends its value under the name zip
        /// instead.
        /// </summary>
        public string? zip_code;
        public string? phone;
        public string? item_id;
    }

    public override void Execute(INotification notification)
    {
        if (notification.Body is not RedemptionVO { user: { } user } redemption) return;
        // A redemption without an item is not stopped here; its id is then null in both the event
        // and the request.
        var itemId = redemption.item?.id;
        Report(AnalyticsEvents.ACTION_ATTEMPT_REDEMPTION, ("itemId", itemId));
        // The name is joined with one space even if a part is missing: null and "Doe" give " Doe".
        var body = new WebRequestParams
        {
            name = user.first_name + " " + user.last_name,
            email = user.email,
            street1 = user.street1,
            street2 = user.street2,
            city = user.city,
            state = user.state,
            zip_code = user.zip,
            phone = user.phone,
            item_id = itemId,
        };
        Queue(Request(WebRequests.REDEEM_ITEM, "/api/1/item_redemptions", WebRequestVO.RequestMethod.POST, body, new RedeemItemResponseVO()));
    }
}
