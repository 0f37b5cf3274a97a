/*
 * Queues a DELETE on the wheel path that SpinWheelCommand posts to, with no body and no response
 * record.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class ClearSpinWheelCommand : RequestCommand
{
    public const string NAME = CommandNames.ClearSpinWheelCommand;

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.CLEAR_SPIN_WHEEL, "/api/1/wheel", WebRequestVO.RequestMethod.DELETE));
}
