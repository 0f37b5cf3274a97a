using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Gulp;

// The scene's ball channel: balls, the controller and the hopper talk through it and never hold one another.
// Calls reach the listeners last-registered first, so a listener may leave the channel while it hears a call.
public sealed class BallEvent : Component
{
    public enum BallAction { Launch = 0, InBucket = 1, HitOutside = 2, DeadBall = 3 }

    public List<BallEventListener> observers = new();

    public void Raise(BallAction action)
    {
        for (int i = observers.Count - 1; i >= 0; i--)
            if (i < observers.Count) observers[i].OnEventRaised(action);
    }

    public void RaiseJackpot()
    {
        for (int i = observers.Count - 1; i >= 0; i--)
            if (i < observers.Count) observers[i].OnJackpotEvent();
    }

    public void Reset(int totalBalls)
    {
        for (int i = observers.Count - 1; i >= 0; i--)
            if (i < observers.Count) observers[i].OnResetEvent(totalBalls);
    }

    public void AddListener(BallEventListener listener)
    {
        if (!observers.Contains(listener)) observers.Add(listener);
    }

    public void RemoveListener(BallEventListener listener) => observers.Remove(listener);
}
