using System.Numerics;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Games.BallShooter;

public sealed partial class Shooter
{
    // Pairs of balls that pass through each other for now: a ball is loaded at the shot point while the
    // one just thrown has barely left it, and the two touching would knock the throw off its line.
    private readonly List<(ShotBall loaded, ShotBall thrown)> _passing = new();

    // Gap, beyond touching, at which a passing pair collides again.
    public const float PassClearance = 0.05f;

    private void LetThrownBallsPass(ShotBall loaded)
    {
        foreach (var other in ThrownBalls())
            if (other != loaded && Overlapping(loaded, other, PassClearance))
            {
                SetPassing(loaded, other, true);
                _passing.Add((loaded, other));
            }
    }

    // Called before each physics step: a pair that has come apart, or left play, collides again.
    private void ReleasePassedBalls()
    {
        for (int i = _passing.Count - 1; i >= 0; i--)
        {
            var (a, b) = _passing[i];
            bool gone = a.IsDestroyed || b.IsDestroyed || !a.GameObject.ActiveSelf || !b.GameObject.ActiveSelf;
            if (!gone && Overlapping(a, b, PassClearance)) continue;
            if (!a.IsDestroyed && !b.IsDestroyed) SetPassing(a, b, false);
            _passing.RemoveAt(i);
        }
    }

    private IEnumerable<ShotBall> ThrownBalls()
    {
        foreach (var ball in ballPool)
            if (ball is { IsDestroyed: false } && ball.GetComponent<ShotBall>() is { InPlay: true } shot) yield return shot;
        if (lastBallThrown is { IsDestroyed: false } last && !ballPool.Contains(last) && last.GetComponent<ShotBall>() is { InPlay: true } copy) yield return copy;
    }

    private static bool Overlapping(ShotBall a, ShotBall b, float clearance)
    {
        float reach = a.Radius + b.Radius + clearance;
        return Vector3.DistanceSquared(a.Transform.Position, b.Transform.Position) < reach * reach;
    }

    private void SetPassing(ShotBall a, ShotBall b, bool pass)
    {
        var physics = PhysicsSystem.Of(World!);
        foreach (var ca in a.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            foreach (var cb in b.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                physics.IgnoreCollision(ca, cb, pass);
    }
}
