namespace Tarnivale.Desktop;

// Measures real frame time for the headless loop and waits out the rest of each frame.
internal sealed class FramePacer(int targetFps, TimeProvider time)
{
    private long _last = time.GetTimestamp();

    // Seconds since the previous call.
    public float NextDelta()
    {
        long now = time.GetTimestamp();
        var dt = (float)time.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return dt;
    }

    public async Task WaitForNextFrameAsync()
    {
        var target = TimeSpan.FromSeconds(1.0 / Math.Max(1, targetFps));
        var spent = time.GetElapsedTime(_last);
        if (spent < target) await Task.Delay(target - spent, time);
    }
}
