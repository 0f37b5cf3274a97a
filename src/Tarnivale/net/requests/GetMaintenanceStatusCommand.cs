/*
 * Queues a GET to the address named in the current API configuration, after adjusting the request
 * record that Request built.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Fetches the maintenance document from its own full address, anonymously.
public class GetMaintenanceStatusCommand : RequestCommand
{
    public static readonly string NAME = nameof(GetMaintenanceStatusCommand);

    public override void Execute(INotification notification)
    {
        var request = Request(WebRequests.GET_MAINTENANCE_STATUS, GameSettings.Instance.currentAPIConfig?.maintenanceCheckUrl ?? "",
            responseVO: new MaintenanceStatusResponseVO());
        // The configured address is already complete, so no base address may be put before it;
        // both flags are set before the record is handed to the queue.
        request.useBaseUrl = false;
        request.useBearerToken = false;
        Queue(request);
    }
}
