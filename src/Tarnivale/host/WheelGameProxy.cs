using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Sequences;
using Tarnivale.Net;

namespace Tarnivale.Host;

// When the daily wheel is next available.
public class WheelGameProxy : BaseGameProxy
{
    public const string NAME = nameof(WheelGameProxy);
    public const int DEFAULT_INTERVAL_SECONDS = 86400;

    private Sequence? _readyCheck;

    public WheelGameProxy() : base(NAME) { }

    public int time_left_seconds;
    public string? next_wheel_at;
    public DateTime lastUpdate;
    public DateTime wheelAvailableAt;

    public double secondsRemaining => (wheelAvailableAt - Now).TotalSeconds;

    public bool isReady => secondsRemaining <= 0;

    // Until the server says otherwise, the wheel is assumed a full interval away.
    public override void OnRegister() => DisableUntilNextUpdate();

    public void DisableUntilNextUpdate()
    {
        lastUpdate = Now;
        wheelAvailableAt = lastUpdate.AddSeconds(DEFAULT_INTERVAL_SECONDS);
    }

    // Takes a wheel object from the data seeding, or the spin response's wheel record.
    public override void Seed(object? data)
    {
        var wheel = data as SpinWheelResponseVO.Wheel;
        if (wheel == null)
        {
            if (data is not IDictionary<string, object?>) return;
            wheel = new SpinWheelResponseVO.Wheel();
            GameUtils.SeedObject(wheel, data);
        }
        time_left_seconds = wheel.time_left_seconds;
        next_wheel_at = wheel.next_wheel_at;
        lastUpdate = Now;
        wheelAvailableAt = lastUpdate.AddSeconds(time_left_seconds);
        // Only the newest availability counts: an older timer would announce readiness twice.
        _readyCheck?.Stop();
        _readyCheck = null;
        if (time_left_seconds <= 0) CheckReady();
        else _readyCheck = Scheduler.GetInstance().CallLater(CheckReady, time_left_seconds);
    }

    private void CheckReady()
    {
        if (secondsRemaining <= 0) SendNotification(Notifications.WHEEL_GAME_READY);
    }

    private static DateTime Now => World.RequireCurrent.Clock.Now;
}
