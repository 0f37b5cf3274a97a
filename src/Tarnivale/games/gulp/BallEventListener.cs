using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Gulp;

// Hears the ball channel while enabled and hands each call to its bound target.
public sealed class BallEventListener : Behaviour
{
    public BallEvent? Event;
    public Behaviour? Target;

    protected override void OnEnable() => Event?.AddListener(this);

    protected override void OnDisable() => Event?.RemoveListener(this);

    public void OnEventRaised(BallEvent.BallAction action) => (Target as IBallEventTarget)?.OnBallEvent(action);

    public void OnResetEvent(int totalBalls) => (Target as IBallEventTarget)?.OnReset(totalBalls);

    public void OnJackpotEvent() => (Target as IBallEventTarget)?.OnJackpotEvent();
}
