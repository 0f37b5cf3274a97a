namespace Tarnivale.Net;

public partial class HandleSaveAppStoreProductCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.SAVE_APP_STORE_PRODUCT];

    protected override void Handle(WebRequestVO request) => OnResponse(request);

    // Filled in by the feature that owns this response.
    partial void OnResponse(WebRequestVO request);
}
