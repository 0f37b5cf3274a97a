using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

// The jackpot celebration: sparks thrown up from the top row and falling back, drawn from a fixed seed.
public sealed class StackerJackpotBurst : Behaviour
{
    public int sparks = 48;
    public float age;

    private Vector3[] _velocities = [];

    protected override void OnEnable()
    {
        age = 0;
        _velocities = new Vector3[sparks];
        for (int i = 0; i < sparks; i++)
            _velocities[i] = new Vector3(World!.Random.Range(-4f, 4f), World.Random.Range(3f, 9f), World.Random.Range(-2f, 2f));
    }

    private readonly List<GameObject> _dots = new();

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (_dots.Count == 0) MakeDots();
        int i = 0;
        foreach (var (position, life) in Sparks())
        {
            var dot = _dots[i++];
            // The object's own scale is stretched by the game; the dots keep their size.
            var s = Transform.LocalScale;
            dot.Transform.LocalPosition = new Vector3(position.X / s.X, position.Y / s.Y, position.Z / s.Z);
            dot.Transform.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z) * (0.4f + life);
        }
    }

    private void MakeDots()
    {
        var mesh = Tarnivale.Engine.Scene3D.Mesh.CreateSphere(0.16f, 6, 4);
        var colours = new[] { StackerPalette.BonusLit, StackerPalette.Lit, StackerPalette.Teal, StackerPalette.Orange };
        for (int i = 0; i < _velocities.Length; i++)
        {
            var dot = GameObject.CreateChild("Spark" + i);
            var c = colours[i % colours.Length];
            dot.AddComponent(new Tarnivale.Engine.Scene3D.MeshRenderer(mesh, new Tarnivale.Engine.Scene3D.Material(c) { Emission = c }));
            _dots.Add(dot);
        }
    }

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
