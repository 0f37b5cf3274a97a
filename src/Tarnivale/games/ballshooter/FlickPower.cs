namespace Tarnivale.Games.BallShooter;

// How hard a flick throws: the quicker the flick (from the first movement to the release), the harder,
// between the slowest and the fastest power, linear in between.
public static class FlickPower
{
    public static float For(float elapsed, float timeMin, float timeMax, float powerMin, float powerMax)
    {
        if (elapsed < timeMin) return powerMax;
        if (elapsed > timeMax) return powerMin;
        if (timeMax <= timeMin) return powerMax;
        return powerMax - (elapsed - timeMin) / (timeMax - timeMin) * (powerMax - powerMin);
    }
}
