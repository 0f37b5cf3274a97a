/*
 * Asks the service again at the moment of the tap and opens the wall only if it is still there; a
 * missing proxy ends in the same log line.
 */
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Earn;

public class ShowIronSourceOfferWallCommand : EarnCommand
{
    public override void Execute(INotification notification)
    {
        var proxy = Proxy<IronSourceProxy>(IronSourceProxy.NAME);
        if (proxy is not { offerWallAvailable: true })
        {
            Log.Info("NO Offer Wall AVAILABLE!");
            return;
        }
        Log.Info("SHOWING OFFER WALL FOR USER " + UserId);
        proxy.ShowOfferWall();
    }
}
