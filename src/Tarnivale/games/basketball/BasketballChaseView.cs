using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Games.Basketball;

// The chase view goes live while the shooter's chase camera is on, following and looking at the last
// ball thrown; the camera rig blends to it and back.
public sealed class BasketballChaseView : Behaviour
{
    public Shooter? shooter;

    protected override void Update()
    {
        if (GetComponent<VirtualCamera>() is not { } view || shooter == null) return;
        var ball = shooter.lastBallThrown;
        bool chase = shooter.chaseCamActive && ball is { IsDestroyed: false, ActiveInHierarchy: true };
        if (chase) view.Follow = view.LookAt = ball!.Transform;
        view.Enabled = chase;
    }
}
