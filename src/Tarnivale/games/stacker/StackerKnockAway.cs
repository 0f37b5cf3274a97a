using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

// The knocked-away cell: it tumbles off the board and fades over its one-second life.
public sealed class StackerKnockAway : Behaviour
{
    public float age;
    public float spin;

    protected override void OnEnable()
    {
        age = 0;
        spin = World!.Random.Range(-1f, 1f);
    }

    protected override void Update() => age += Time.DeltaTime;

    // Offset from the cell's place at this age: a hop out and a fall.
    public System.Numerics.Vector3 Offset =>
        new(spin * 1.5f * age, 2.5f * age - 9f * age * age, 2.0f * age);
}
