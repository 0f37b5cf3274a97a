using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

// The knocked-away cell: it tumbles off the board and fades over its one-second life.
public sealed class StackerKnockAway : Behaviour
{
    public float age;
    public float spin;

    private System.Numerics.Vector3? _start;

    protected override void OnEnable()
    {
        age = 0;
        _start = null;
        spin = World!.Random.Range(-1f, 1f);
    }

    protected override void Update()
    {
        // The place is set after the effect is enabled, so it is read on the first frame.
        _start ??= Transform.LocalPosition;
        age += Time.DeltaTime;
        Transform.LocalPosition = _start.Value + Offset;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(age * 260f * spin, 0, age * 400f * spin);
        if (GetComponent<Tarnivale.Engine.Scene3D.MeshRenderer>() is { } look)
            look.OwnMaterial.Alpha = Math.Clamp(1f - age / StackerBlockRow.DestroyEffectSeconds, 0f, 1f);
    }

    // Offset from the cell's place at this age: a hop out and a fall.
    public System.Numerics.Vector3 Offset =>
        new(spin * 1.5f * age, 2.5f * age - 9f * age * age, 2.0f * age);
}
