using Tarnivale.Framework;

namespace Tarnivale.Net;

// A response handler: one sub-command of the completion macro, acting only on its own request names.
public abstract class WebRequestHandlerCommand : SimpleCommand
{
    protected abstract IReadOnlyList<string> RequestNames { get; }

    public sealed override void Execute(INotification notification)
    {
        if (notification.Body is not WebRequestVO request) return;
        foreach (var n in RequestNames)
            if (n == request.name)
            {
                Handle(request);
                return;
            }
    }

    protected abstract void Handle(WebRequestVO request);
}
