namespace Tarnivale.Net;

public partial class HandleGetLocalizationsCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.GET_LOCALIZATIONS];

    protected override void Handle(WebRequestVO request) => OnResponse(request);

    // Filled in by the feature that owns this response.
    partial void OnResponse(WebRequestVO request);
}
