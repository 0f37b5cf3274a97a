using Tarnivale.Framework;

namespace Tarnivale.Net;

// Merges a response's or push's "data" object into the proxies; a LOGIN also stores the bearer token.
public partial class SeedProxiesCommand : SimpleCommand
{
    public override void Execute(INotification notification) => Seed(notification);

    partial void Seed(INotification notification);
}
