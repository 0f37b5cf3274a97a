/*
 * Builds the scoring part of the machine: the rings on the tilted board, the trough at its foot
 * and the gap before it. For each entry of the layout's Rings table, BuildRings makes a ring with
 * a lip of box colliders and an unlit lamp, then a trigger box where a ball would come to rest,
 * which carries the points, the game controller and the lamp. The two effects and the clack sound
 * are created once and shared by the rings. Sensors hang under the machine rather than the ring,
 * so their positions are worked out in the machine's space.
 */
using System.Numerics;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using static Tarnivale.Games.SkeeBall.SkeeBallLayout;

namespace Tarnivale.Games.SkeeBall;

public static partial class SkeeBallScene
{
    // Board-aligned axes: X across, Y off the face, Z up the board.
    public static Quaternion BoardRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -BoardAngle);

    // Lip segments are about this long, so the rings are round enough to guide a ball along them.
    private const float SegmentLength = 0.14f;

    private static void BuildRings(GameObject machine, SkeeBallGameController game)
    {
        var rings = machine.CreateChild("Rings");
        var scoreEffect = Effect(rings, "ScoreEffect", SkeeBallPalette.Gold, 70, 2.4f);
        var spark = Effect(rings, "RingSpark", SkeeBallPalette.White, 16, 1.2f);
        var clack = Sound(rings, "RingHitSound", "skeeball_clack", volume: 0.5f);
        int cup = 0;
        foreach (var (points, radius, x, s) in Rings)
        {
            // Both 100-point rings need distinct names, so the first one in the table becomes
            // Ring100Left and the next Ring100Right; the order of the table decides this, not x.
            // The sensor's name reuses the part after "Ring", giving Sensor100Left or Sensor50.
            string name = points == 100 ? "Ring100" + (cup++ == 0 ? "Left" : "Right") : "Ring" + points;
            var ring = rings.CreateChild(name);
            ring.Transform.LocalPosition = OnBoard(x, s);
            ring.Transform.LocalRotation = BoardRotation;
            ring.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            ring.AddComponent(new SkeeballRingCollisionEffect { effect = spark, hitSound = clack });
            Lip(ring, radius);
            var light = ring.CreateChild("RingLight");
            light.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            var lamp = light.AddComponent(new Light { Type = LightType.Point, Color = SkeeBallPalette.Gold, Intensity = 2.5f, Range = 2.2f });
            lamp.Enabled = false;
            // A ball inside the ring rolls down the board, along local -Z, until it touches the
            // lip's inner face, so its centre stops at radius minus half the lip and the ball's
            // radius. Max keeps the offset at zero for a ring too tight for that, which puts the
            // sensor at the centre.
            var rest = new Vector3(0, BallRadius, -MathF.Max(0, radius - LipThickness / 2 - BallRadius));
            // Radius 0.2 gives a width of 0.26; from about 0.26 upward the cap of 0.34 applies.
            float across = MathF.Min(0.34f, radius * 1.3f);
            Sensor(machine, "Sensor" + name["Ring".Length..], ring.Transform.LocalPosition + Vector3.Transform(rest, BoardRotation), new Vector3(across, 0.16f, 0.13f), points, game, scoreEffect, lamp);
        }
        // Catches balls that end in the trough, across nearly the whole board. It has no lamp
        // because no ring belongs to it.
        Sensor(machine, "Sensor10", OnBoard(0, 0.13f, BallRadius), new Vector3(HalfWidth * 2 - 0.1f, 0.16f, 0.2f), FootPoints, game, scoreEffect, null);
        // Midway between the hump's top and the board's foot, 0.14 above the gap floor's top face.
        var gap = BoardFoot with { Z = (HumpTop.Z + BoardFoot.Z) / 2, Y = BoardFoot.Y - GapDepth + 0.14f };
        var gutter = Sensor(machine, "SensorGutter", gap, new Vector3(HalfWidth * 2, 0.2f, GapLength - 0.06f), 0, game, null, null);
        // Sensor tilts its box with the board, but the gap's floor is level, so the rotation is
        // undone here.
        gutter.Transform.LocalRotation = Quaternion.Identity;
    }

    private static void Lip(GameObject ring, float radius)
    {
        // Radius 0.3 gives 1.885 / 0.14, rounded up to 14 segments; radius 0.15 would give 7 and
        // is raised to 8.
        int n = Math.Max(8, (int)MathF.Ceiling(2 * MathF.PI * radius / SegmentLength));
        // Measured along the outer edge, where segments would otherwise part, with 4% extra so
        // neighbours overlap.
        float length = 2 * MathF.PI * (radius + LipThickness / 2) / n * 1.04f;
        for (int k = 0; k < n; k++)
        {
            float a = 2 * MathF.PI * k / n;
            var seg = ring.CreateChild("Lip" + k);
            seg.Transform.LocalPosition = new Vector3(radius * MathF.Cos(a), LipHeight / 2, radius * MathF.Sin(a));
            // Turning by -a points the box's X side, its thickness, outward from the centre and
            // lays its length along the circle.
            seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            seg.AddComponent(new BoxCollider { Size = new Vector3(LipThickness, LipHeight, length), Friction = 0.3f, Bounciness = 0.25f });
        }
    }

    private static BallSensor Sensor(GameObject machine, string name, Vector3 at, Vector3 size, int points, SkeeBallGameController game, GameObject? effect, Light? lamp)
    {
        var go = machine.CreateChild(name);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = BoardRotation;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true, Layer = Layers.IgnoreRaycast });
        // Higher rings ring higher.
        float pitch = 0.8f + points / 125f;
        // The pitch runs from 0.88 for 10 points through 1.2 for 50 to 1.6 for 100; a sensor worth
        // 0 plays the miss sound at its normal pitch.
        return go.AddComponent(new BallSensor
        {
            sensorValue = points, controller = game, scoreEffect = effect, ringLight = lamp,
            scoreSound = Sound(go, "ScoreSound", points > 0 ? "skeeball_score" : "skeeball_miss", volume: 0.8f, pitch: points > 0 ? pitch : 1f),
        });
    }

    private static GameObject Effect(GameObject parent, string name, Engine.Rendering.Color color, float rate, float speed)
    {
        var go = parent.CreateChild(name);
        // Emitting rate * 8 for 0.12 seconds makes rate roughly the number of particles in a
        // burst: 70 gives about 67, 16 about 15, both under the limit of 120.
        go.AddComponent(new ParticleSystem
        {
            Looping = false, Duration = 0.12f, EmissionRate = rate * 8, StartLifetime = 0.6f, StartSpeed = speed, SpeedRandom = 0.4f,
            StartSize = 0.06f, GravityModifier = 0.5f, StartColor = color, EndColor = SkeeBallPalette.Pink.WithAlpha(0),
            Shape = EmitterShape.Sphere, Radius = 0.05f, MaxParticles = 120,
        });
        // Stays hidden until a hit; the ring's collision handler passes it to
        // BallSensor.ShowEffect with the contact point.
        go.SetActive(false);
        return go;
    }
}
