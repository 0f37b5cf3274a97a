using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Net;

// A fetched or updated user replaces the whole record; a failure leaves it as it was.
public class HandleUserFetchCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.FETCH_CURRENT_USER, WebRequests.UPDATE_USER_DATA];

    protected override void Handle(WebRequestVO request)
    {
        if (request.isError)
        {
            Log.Info("Fetch user failed.");
            return;
        }
        var proxy = Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy);
        if (proxy != null && request.GetResponse<UserFetchResponseVO>()?.user is { } user) proxy.user = user;
    }
}
