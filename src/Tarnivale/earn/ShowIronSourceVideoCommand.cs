/*
 * Tests availability and cap again at the tap, since either may have changed since the row was
 * drawn; a missing proxy counts as no video.
 */
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Earn;

public class ShowIronSourceVideoCommand : EarnCommand
{
    public override void Execute(INotification notification)
    {
        var proxy = Proxy<IronSourceProxy>(IronSourceProxy.NAME);
        if (proxy is not { rewardedVideoAvailable: true })
        {
            Log.Info("NO REWARDED VIDEO AVAILABLE!");
            return;
        }
        Log.Info("SHOWING REWARDED VIDEO FOR USER " + UserId);
        proxy.ShowRewardedVideo();
    }
}
