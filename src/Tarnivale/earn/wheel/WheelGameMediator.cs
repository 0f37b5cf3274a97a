using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Earn.Wheel;

// The wheel scene's link to the app: it asks for the spin once, spins the wheel to the prize the server
// answers, and closes the scene when the wheel is done or the spin was refused.
public sealed class WheelGameMediator : Mediator
{
    public const string NAME = nameof(WheelGameMediator);
    public const string RefusedHeader = "Daily Wheel";
    public const string RefusedFallback = "The wheel isn't ready yet.";

    public readonly DailySpinWheelSpinController wheelView;

    private bool _closed;

    public WheelGameMediator(DailySpinWheelSpinController view) : base(NAME) => wheelView = view;

    public override void OnRegister() => SendNotification(CommandNames.SpinWheelCommand);

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE, Notifications.WHEEL_GAME_COMPLETE];

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name == Notifications.WHEEL_GAME_COMPLETE)
        {
            Close();
            return;
        }
        if (notification.Body is not WebRequestVO { name: WebRequests.SPIN_WHEEL } request) return;
        if (notification.Name == Notifications.WEB_REQUEST_SUCCESS && request.GetResponse<SpinWheelResponseVO>()?.wheel is { } wheel)
        {
            wheelView.SpinToScore(wheel.tokens);
            return;
        }
        Close();
        // The scene goes at once; the player is told why, and when the next spin is (the failure's data has
        // already re-armed the wheel's proxy).
        SendNotification(Notifications.SHOW_ALERT, new AlertVO(RefusedHeader, RefusedMessage(request.firstError)));
    }

    public static string RefusedMessage(string? error)
    {
        var message = string.IsNullOrWhiteSpace(error) ? RefusedFallback : error;
        var wheel = Facade.Instance.RetrieveProxy<WheelGameProxy>(ProxyNames.WheelGameProxy);
        return wheel is { secondsRemaining: > 0 } ? message + "\n" + NextSpinIn(wheel.secondsRemaining) : message;
    }

    public static string NextSpinIn(double seconds)
    {
        var left = TimeSpan.FromSeconds(Math.Ceiling(seconds));
        if (left.TotalHours >= 1)
            return string.Create(CultureInfo.InvariantCulture, $"Your next spin is in {(int)left.TotalHours} h {left.Minutes} min.");
        if (left.TotalMinutes >= 1)
            return string.Create(CultureInfo.InvariantCulture, $"Your next spin is in {left.Minutes} min {left.Seconds} s.");
        return string.Create(CultureInfo.InvariantCulture, $"Your next spin is in {left.Seconds} s.");
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        SendNotification(CommandNames.HideMinigameCommand, WheelLayout.GameName);
    }
}
