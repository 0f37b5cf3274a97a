using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Gulp;

public static partial class GulpScene
{
    public const int NestCount = 8;
    public const float NestRadius = 3.4f;
    public const float NestTop = 0.7f;
    // The open mouth: a trigger this wide, ringed by the bird's rim (a hit there bounces off).
    public const float MouthWidth = 0.8f;
    public const float MouthHeight = 1.75f;
    private const float RimThickness = 0.14f;

    // The ring turns as a kinematic body: its nests, birds and buoys are colliders below it, so a ball resting
    // in a nest rides along and a bird's mouth (a trigger) travels with its bird.
    private static NestDirector BuildRing(GameObject root)
    {
        var ring = root.CreateChild("NestRing");
        ring.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        for (int i = 0; i < NestCount; i++)
        {
            float a = i * MathF.Tau / NestCount;
            BuildNest(ring, i, new Vector3(MathF.Sin(a) * NestRadius, 0, -MathF.Cos(a) * NestRadius), a);
            float b = a + MathF.PI / NestCount;
            var buoy = ring.CreateChild("Bouy" + i);
            buoy.Transform.LocalPosition = new Vector3(MathF.Sin(b) * NestRadius, 0.05f, -MathF.Cos(b) * NestRadius);
            buoy.AddComponent(new SphereCollider { Radius = 0.32f, Bounciness = 0.5f });
        }
        return root.AddComponent(new NestDirector { Ring = ring.Transform });
    }

    private static void BuildNest(GameObject ring, int i, Vector3 at, float angle)
    {
        var nest = ring.CreateChild("Nest" + i);
        nest.Transform.LocalPosition = at;
        nest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        // The nest's bowl: a ball that lands beside the bird comes to rest here.
        nest.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 0.3f, 1.9f), Center = new Vector3(0, NestTop - 0.15f, 0), Friction = 0.9f });
        var bird = nest.CreateChild("Bird" + i);
        var body = bird.CreateChild("RimShotBody" + i);
        body.Transform.LocalPosition = new Vector3(0, 1.15f, 0);
        body.AddComponent(new SphereCollider { Radius = 0.5f, Bounciness = 0.5f });
        float half = MouthWidth / 2 + RimThickness / 2;
        Rim(bird, "RimShotL" + i, new Vector3(-half, MouthHeight, 0), new Vector3(RimThickness, 0.3f, MouthWidth + 2 * RimThickness));
        Rim(bird, "RimShotR" + i, new Vector3(half, MouthHeight, 0), new Vector3(RimThickness, 0.3f, MouthWidth + 2 * RimThickness));
        Rim(bird, "RimShotF" + i, new Vector3(0, MouthHeight, -half), new Vector3(MouthWidth, 0.3f, RimThickness));
        Rim(bird, "RimShotB" + i, new Vector3(0, MouthHeight, half), new Vector3(MouthWidth, 0.3f, RimThickness));
        var mouth = bird.CreateChild("InsideCollider" + i);
        mouth.Transform.LocalPosition = new Vector3(0, MouthHeight - 0.05f, 0);
        mouth.AddComponent(new BoxCollider { Size = new Vector3(MouthWidth, 0.3f, MouthWidth), IsTrigger = true });
    }

    private static void Rim(GameObject bird, string name, Vector3 at, Vector3 size)
    {
        var rim = bird.CreateChild(name);
        rim.Transform.LocalPosition = at;
        rim.AddComponent(new BoxCollider { Size = size, Bounciness = 0.45f });
    }
}
