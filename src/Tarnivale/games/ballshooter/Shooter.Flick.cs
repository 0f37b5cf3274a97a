/*
 * Turns pointer input into a throw, frame by frame. While the state is Ready or Loading, Update
 * runs CheckTrigger: a press marks the ball active and stores its position in touchPos, and the
 * first movement after it stamps startTime and switches to Flicking. CheckShot then waits for the
 * release and passes the elapsed time to ShootBall, which works out power and direction. A
 * negative touchPos.X means no press is pending.
 */
using System.Collections;
using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Games.BallShooter;

public sealed partial class Shooter
{
    /// <summary>
    /// Set while MoveBallTo slides the ball, so another click cannot start a second slide against
    /// the first.
    /// </summary>
    private bool _placing;
    private long _throws;

    // A press on the ball (or, with dragScreen, anywhere the ray hits) grabs it; the flick is timed from
    // the pointer's first movement after that, so a press held still never starts one.
    private void CheckTrigger()
    {
        var input = World!.Input;
        if (touchPos.X >= 0)
        {
            // Let go without moving: nothing is thrown and the ball waits for a new press.
            if (!input.IsButtonDown(MouseButton.Left))
            {
                touchPos.X = -1;
                if (LoadedBall is { } held) held.isActive = false;
                return;
            }
            if (input.PointerPosition == touchPos) return;
            touchPos.X = -1;
            startTime = Time.UnscaledTime;
            state = ShooterState.Flicking;
            return;
        }
        if (!input.WasButtonPressed(MouseButton.Left) || objBall == null || cameraForShooter == null) return;
        var physics = PhysicsSystem.Of(World);
        var ray = cameraForShooter.ScreenPointToRay(input.PointerPosition);
        bool allowed = true;
        // In this mode a press counts only on the stage object, which also moves the ball there,
        // or on the loaded ball itself.
        if (placeBallOnClick)
        {
            allowed = false;
            if (physics.Raycast(ray, out var place, RayLength))
            {
                if (PlaceBallStageObject != null && place.GameObject == PlaceBallStageObject)
                {
                    StartSequence(MoveBallTo(place.Point + new Vector3(0, 0.1f, 0)));
                    allowed = true;
                }
                else if (place.GameObject.GetComponentInParent<ShotBall>() is { } touched && touched.GameObject == objBall) allowed = true;
            }
        }
        if (!physics.Raycast(ray, out var hit, RayLength)) return;
        var candidate = dragScreen ? LoadedBall : hit.GameObject.GetComponentInParent<ShotBall>();
        if (candidate == null || candidate.isActive || !allowed) return;
        candidate.isActive = true;
        touchPos = input.PointerPosition;
        shotPower = 0;
    }

    private IEnumerator MoveBallTo(Vector3 target)
    {
        if (objBall == null || ballRigidbody == null || _placing) yield break;
        _placing = true;
        var body = ballRigidbody;
        var ball = objBall.Transform;
        // Kinematic during the slide, so physics does not pull the ball off the path set here.
        body.IsKinematic = true;
        var from = ball.Position;
        const float seconds = 0.1f;
        for (float t = 0; t < seconds; t += Time.DeltaTime)
        {
            ball.Position = Vector3.Lerp(from, target, t / seconds);
            yield return null;
        }
        ball.Position = target;
        body.IsKinematic = false;
        _placing = false;
    }

    private void CheckShot()
    {
        var input = World!.Input;
        // A button found up counts as a release even if its release frame was not seen.
        if (!input.WasButtonReleased(MouseButton.Left) && input.IsButtonDown(MouseButton.Left)) return;
        if (objBall != null) ShootBall((float)(Time.UnscaledTime - startTime));
        state = ballAutoReload ? ShooterState.Loading : ShooterState.Idle;
        // Emptied so that ChargeBall loads the next ball; the thrown one stays reachable through
        // lastBallThrown.
        objBall = null;
    }

    public void ShootBall(float elapsed)
    {
        if (objBall == null || shotPoint == null || cameraForShooter == null) return;
        var shot = objBall.GetComponent<ShotBall>()!;
        // With the default limits, a flick of 0.375 s is halfway between 0.2 and 0.55, giving
        // power 10 between 16 and 4.
        shotPower = FlickPower.For(elapsed, shotTimeMin, shotTimeMax, shotPowerMin, shotPowerMax);
        // A weaker throw is aimed higher to make up for its drop: with offsetY 100, power 16 lifts
        // the aim by 6.25 and power 4 by 25.
        var aim = cameraForShooter.ScreenToWorldPoint(World!.Input.PointerPosition, targetZ) + new Vector3(0, offsetY / shotPower, 0);
        var toAim = aim - shotPoint.Position;
        // An aim point on top of the shot point has no direction to normalize, so the shot point's
        // forward is used.
        direction = toAim.LengthSquared() > 1e-12f ? Vector3.Normalize(toAim) : shotPoint.Forward;
        // Rolling, the upward part of the flick becomes speed along the floor.
        if (rollMode) direction = new Vector3(Math.Clamp(direction.X * SideTossPowerMultiplier, -0.5f, 0.5f), 0, direction.Y * rollPowerMultiplier);
        shot.ThrowOrder = ++_throws;
        shot.Throw(direction * shotPower, -shotPoint.Right, torque, maxSpin);
        shot.AddSpinAfterTime(0.1f, new Vector3(direction.X * sideTorque, 0, 0));
        lastBallThrown = objBall;
        // Raised last, so listeners find the velocity and lastBallThrown already set.
        BallWasThrown?.Invoke(shot);
    }
}
