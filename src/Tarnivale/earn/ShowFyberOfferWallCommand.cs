/*
 * Checks again at the tap that a wall is held, since it may have gone since the row was drawn; a
 * missing proxy counts as none.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Earn;

public class ShowFyberOfferWallCommand : EarnCommand
{
    public const string NAME = CommandNames.ShowFyberOfferWallCommand;

    public override void Execute(INotification notification)
    {
        var proxy = Proxy<FyberProxy>(FyberProxy.NAME);
        if (proxy is { isOfferWallAvailable: true }) proxy.ShowOfferWall();
        else Log.Info("NO Offer Wall AVAILABLE!");
    }
}
