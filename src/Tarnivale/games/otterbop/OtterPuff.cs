/*
 * Animates a burst from one number, age: Play resets it and picks a velocity for each dot, Update
 * advances it, and Place works out each dot's position and size from it. The dots are child
 * objects made on the first Play and reused by later bursts.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.OtterBop;

// A short burst of dots thrown out of the hole: dirt when an otter pops up, stars when it is bopped.
public sealed class OtterPuff : Behaviour
{
    public int dots = 10;
    public float seconds = 0.6f;
    public float speed = 2.5f;
    public float size = 0.09f;
    public Color color = Color.White;

    /// <summary>
    /// Infinity counts as finished, so nothing shows before the first Play.
    /// </summary>
    public float age = float.PositiveInfinity;

    private readonly List<GameObject> _dots = new();
    private Vector3[] _velocities = [];

    public bool IsPlaying => age < seconds;

    public void Play()
    {
        age = 0;
        if (_velocities.Length != dots) _velocities = new Vector3[dots];
        var random = World!.Random;
        for (int i = 0; i < dots; i++)
        {
            float a = random.Range(0f, MathF.Tau);
            // At speed 2.5 a dot rises at 1.5 to 3.5 units a second; depth gets only 0.4 of the
            // sideways spread.
            _velocities[i] = new Vector3(MathF.Cos(a) * speed, random.Range(1.5f, 3.5f) * speed / 2.5f, MathF.Sin(a) * speed * 0.4f);
        }
        if (_dots.Count == 0) MakeDots();
        Place();
    }

    protected override void Update()
    {
        // The frame that takes age past seconds still reaches Place, which hides the dots; later
        // frames stop here.
        if (!IsPlaying && (_dots.Count == 0 || !_dots[0].ActiveSelf)) return;
        age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        bool on = IsPlaying;
        for (int i = 0; i < _dots.Count; i++)
        {
            var dot = _dots[i];
            dot.SetActive(on);
            if (!on) continue;
            var v = _velocities[i];
            // Height is v.Y * t less half of gravity (9.8) * t * t: at 0.3 seconds with v.Y 2.5,
            // 0.75 - 0.441 = 0.309.
            dot.Transform.LocalPosition = new Vector3(v.X * age, v.Y * age - 4.9f * age * age, v.Z * age);
            dot.Transform.LocalScale = Vector3.One * (1 - age / seconds);
        }
    }

    private void MakeDots()
    {
        var mesh = Mesh.CreateSphere(size, 6, 4);
        var material = new Material(color) { Emission = color.WithAlpha(1) };
        for (int i = 0; i < dots; i++)
        {
            var dot = GameObject.CreateChild("Dot" + i);
            dot.AddComponent(new MeshRenderer(mesh, material));
            _dots.Add(dot);
        }
    }
}
