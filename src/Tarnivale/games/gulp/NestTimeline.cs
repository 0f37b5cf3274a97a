namespace Tarnivale.Games.Gulp;

// A nest animation: the ring turns Degrees about its axis over Duration seconds, then starts again.
public sealed class NestTimeline
{
    public float Duration = 14.4f;
    public float Degrees = 360f;

    public float Evaluate(float time) => Duration <= 0 ? 0 : Degrees * (time / Duration);
}
