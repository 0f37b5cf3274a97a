/*
 * Takes the answer to a SPIN_WHEEL request, seeds WheelGameProxy with the wheel state in it and
 * sends the tokens won to analytics.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Earn.Wheel;

// The spin's answer: the wheel's next availability, and the prize for analytics.
public sealed class HandleSpinWheelCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.SPIN_WHEEL];

    protected override void Handle(WebRequestVO request)
    {
        // A null response, or one without a wheel, leaves the proxy as it was and sends no
        // analytics event.
        if (request.GetResponse<SpinWheelResponseVO>()?.wheel is not { } wheel) return;
        Facade.RetrieveProxy<WheelGameProxy>(ProxyNames.WheelGameProxy)?.Seed(wheel);
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_FINISH_WHEEL) { ["tokens"] = wheel.tokens });
    }
}
