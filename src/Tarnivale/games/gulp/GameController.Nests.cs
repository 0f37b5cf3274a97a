namespace Tarnivale.Games.Gulp;

public sealed partial class GameController
{
    private void StartSpin()
    {
        if (Nests == null) return;
        // The scale is taken while the idle timeline is still in place, as the ring has been turning on it.
        _nestDPS = DegreesPerSecond + DegreesAddedPerScore * _ballsInBucket;
        Nests.TimeScale = _nestDPS / Nests.TimelineDegreesPerSecond;
        Nests.Stop();
        Nests.SetTimeline(NestPlayables.Spin);
        Nests.Play();
    }

    private void SpeedUpNests()
    {
        _nestDPS = DegreesPerSecond + DegreesAddedPerScore * _ballsInBucket;
        if (Nests != null) Nests.TimeScale = _nestDPS / Nests.TimelineDegreesPerSecond;
    }
}
