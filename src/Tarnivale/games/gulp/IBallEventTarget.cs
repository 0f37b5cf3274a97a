namespace Tarnivale.Games.Gulp;

// What a listener's owner answers: the scene binds a listener to the behaviour beside it.
public interface IBallEventTarget
{
    void OnBallEvent(BallEvent.BallAction action);

    void OnReset(int totalBalls) { }

    void OnJackpotEvent() { }
}
