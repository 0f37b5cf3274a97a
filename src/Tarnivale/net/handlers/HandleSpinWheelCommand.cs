namespace Tarnivale.Net;

public partial class HandleSpinWheelCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.SPIN_WHEEL];

    protected override void Handle(WebRequestVO request) => OnResponse(request);

    // Filled in by the feature that owns this response.
    partial void OnResponse(WebRequestVO request);
}
