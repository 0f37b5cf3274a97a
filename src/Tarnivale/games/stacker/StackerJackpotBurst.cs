using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

// The jackpot celebration: sparks thrown up from the top row and falling back, drawn from a fixed seed.
public sealed class StackerJackpotBurst : Behaviour
{
    public int sparks = 90;
    public float age;

    private Vector3[] _velocities = [];

    protected override void OnEnable()
    {
        age = 0;
        _velocities = new Vector3[sparks];
        for (int i = 0; i < sparks; i++)
            _velocities[i] = new Vector3(World!.Random.Range(-4f, 4f), World.Random.Range(3f, 9f), World.Random.Range(-2f, 2f));
    }

    protected override void Update() => age += Time.DeltaTime;

    // Positions relative to the emitter; the horizontal stretch of the object scales the spread.
    public IEnumerable<(Vector3 Position, float Life)> Sparks()
    {
        float stretch = MathF.Min(Transform.LocalScale.X, 40f) / 40f + 1f;
        for (int i = 0; i < _velocities.Length; i++)
        {
            float t = (age + i * 0.037f) % 2.4f;
            var v = _velocities[i];
            yield return (new Vector3(v.X * t * stretch, v.Y * t - 4.9f * t * t, v.Z * t), 1f - t / 2.4f);
        }
    }
}
