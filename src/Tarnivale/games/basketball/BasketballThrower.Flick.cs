/*
 * Takes a ball from the pool to the throw, one step per state, as Update in the other half of the
 * class dispatches them. In state 1 Load readies a ball and moves to 2; CheckTrigger then waits
 * for a grab and the first movement, which gives 3; CheckShot waits for the release and calls
 * ShootBall. The steps share _loaded, the ball in hand, and _touchPos, whose X is negative while
 * no press is held on it.
 */
using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Games.Basketball;

public sealed partial class BasketballThrower
{
    private void Load()
    {
        // Returning here leaves state at 1, so Update tries again on the next frame.
        if (_loaded != null || shotPoint == null || ballPool.Length == 0) return;
        // The index moves on before it is used: a pool of three gives balls 1, 2, 0, then 1 again.
        _ballPoolIndex = (_ballPoolIndex + 1) % ballPool.Length;
        var go = ballPool[_ballPoolIndex];
        var ball = go.GetComponent<BasketballBall>() ?? go.AddComponent<BasketballBall>();
        ball.isActive = false;
        ball.Scored = false;
        ball.wasThrown = false;
        // A parked ball is switched off; switched on at the shot point it starts there at rest.
        go.SetActive(false);
        go.Transform.Position = shotPoint.Position;
        go.Transform.Rotation = shotPoint.Rotation;
        go.SetActive(true);
        if (ball.rigid is { } body)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _loaded = ball;
        BallWasLoaded?.Invoke(ball);
        state = 2;
    }

    private void CheckTrigger()
    {
        var input = World!.Input;
        if (_touchPos.X >= 0)
        {
            // Lifted without moving: no throw, and the next press grabs afresh.
            if (!input.IsButtonDown(MouseButton.Left))
            {
                _touchPos.X = -1;
                if (_loaded != null) _loaded.isActive = false;
                return;
            }
            // The flick is timed from the first movement after the grab, not from the press.
            if (input.PointerPosition == _touchPos) return;
            _touchPos.X = -1;
            _startTime = Time.UnscaledTime;
            state = 3;
            return;
        }
        if (!input.WasButtonPressed(MouseButton.Left) || _loaded == null || cameraForShooter == null) return;
        var ray = cameraForShooter.ScreenPointToRay(input.PointerPosition);
        if (!PhysicsSystem.Of(World!).Raycast(ray, out var hit, 100)) return;
        var body = hit.Collider.AttachedRigidbody?.GameObject ?? hit.Collider.GameObject;
        // A press counts only when the nearest thing under the pointer is the loaded ball itself.
        if (body != _loaded.GameObject || _loaded.isActive) return;
        _loaded.isActive = true;
        _touchPos = input.PointerPosition;
        shotPower = 0;
    }

    private void CheckShot()
    {
        var input = World!.Input;
        // A release seen this frame counts even if the button is already down again.
        if (!input.WasButtonReleased(MouseButton.Left) && input.IsButtonDown(MouseButton.Left)) return;
        if (_loaded != null) ShootBall((float)(Time.UnscaledTime - _startTime), input.PointerPosition);
        state = ballAutoReload ? 1 : 0;
        _loaded = null;
    }

    private void ShootBall(float elapsed, Vector2 releasePoint)
    {
        var ball = _loaded!;
        // Power comes first because the aim is raised by offsetY / power. With the default fields,
        // 0.375 s is halfway through the time range: power 10, aim raised by 10.
        shotPower = PowerFor(elapsed);
        direction = DirectionFor(releasePoint, shotPower);
        if (ball.rigid is { } body)
        {
            body.UseGravity = true;
            body.Velocity = direction * shotPower;
            body.AngularVelocity = Vector3.Zero;
            if (shotPoint != null) body.AddTorque(-shotPoint.Right * torque);
        }
        lastBallThrown = ball.GameObject;
        BallWasThrown?.Invoke(ball);
    }

    // Off until the pool hands it out again.
    private static void Park(BasketballBall ball)
    {
        ball.isActive = false;
        ball.GameObject.SetActive(false);
    }

    // The waiting ball is held still against anything that nudges it.
    protected override void FixedUpdate()
    {
        // CheckShot leaves state 3 and clears _loaded as it throws, so this no longer stops a ball
        // in flight.
        if (state is not (2 or 3) || _loaded?.rigid is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
