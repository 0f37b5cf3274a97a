/*
 * Reports the start of a spin, then queues a POST without parameters to the wheel path; the
 * notification body is ignored.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class SpinWheelCommand : RequestCommand
{
    public const string NAME = CommandNames.SpinWheelCommand;

    public override void Execute(INotification notification)
    {
        Report(AnalyticsEvents.ACTION_START_WHEEL);
        Queue(Request(WebRequests.SPIN_WHEEL, "/api/1/wheel", WebRequestVO.RequestMethod.POST, responseVO: new SpinWheelResponseVO()));
    }
}
