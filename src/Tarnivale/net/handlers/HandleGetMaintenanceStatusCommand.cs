namespace Tarnivale.Net;

public partial class HandleGetMaintenanceStatusCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.GET_MAINTENANCE_STATUS];

    protected override void Handle(WebRequestVO request) => OnResponse(request);

    // Filled in by the feature that owns this response.
    partial void OnResponse(WebRequestVO request);
}
