/*
 * Copies contact, address and birth date values from a UserVO into a request body, adds the push
 * player id and queues a PUT to the user path. A body of another type ends silently.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Sends the player's profile and shipping details, and the push player id, to the server.
public class UpdateUserDataCommand : RequestCommand
{
    public const string NAME = CommandNames.UpdateUserDataCommand;

    public class WebRequestParams
    {
        public string? email;
        public string? street1;
        public string? street2;
        public string? city;
        public string? state;
        public string? zip;
        public string? phone;
        public string? birth_date;
        /// <summary>
        /// Null when no proxy is registered under that name or it does not implement
        /// IPushPlayerIdSource; the rest of the profile is still sent.
        /// </summary>
        public string? onesignal_player_id;
    }

    public override void Execute(INotification notification)
    {
        if (notification.Body is not UserVO user) return;
        // Copied field by field, so a new profile value reaches the server once it is added both
        // to WebRequestParams and here.
        var body = new WebRequestParams
        {
            email = user.email,
            street1 = user.street1,
            street2 = user.street2,
            city = user.city,
            state = user.state,
            zip = user.zip,
            phone = user.phone,
            birth_date = user.birth_date,
            onesignal_player_id = (Facade.RetrieveProxy(ProxyNames.OneSignalProxy) as IPushPlayerIdSource)?.userId,
        };
        Queue(Request(WebRequests.UPDATE_USER_DATA, "/api/1/users", WebRequestVO.RequestMethod.PUT, body, new UserFetchResponseVO()));
    }
}
