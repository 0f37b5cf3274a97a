using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Basketball;

// The rim as a ring of small spheres, so a ball can roll round it and drop in or bounce out.
public sealed class GoalHoop : Behaviour
{
    public static readonly Vector3 RimCentre = new(0.088f, 2.874f, 1.109f);
    public const float RimRadius = 1.046f;
    public const float TubeRadius = 0.042f;
    public const int Spheres = 12;

    protected override void Start()
    {
        for (int i = 0; i < Spheres; i++)
        {
            float a = i * 30f * MathF.PI / 180f;
            GameObject.AddComponent(new SphereCollider
            {
                Radius = TubeRadius, Center = RimCentre + new Vector3(RimRadius * MathF.Sin(a), 0, RimRadius * MathF.Cos(a)), Bounciness = 0.45f, Friction = 0.3f,
            });
        }
    }
}
