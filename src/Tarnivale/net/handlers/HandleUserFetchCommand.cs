namespace Tarnivale.Net;

public partial class HandleUserFetchCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.FETCH_CURRENT_USER, WebRequests.UPDATE_USER_DATA];

    protected override void Handle(WebRequestVO request) => OnResponse(request);

    // Filled in by the feature that owns this response.
    partial void OnResponse(WebRequestVO request);
}
