using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Fletch;

// Called by the crossbow's fire animation at the moment the string lets go.
public sealed class FireArrowEvent : Behaviour
{
    public FletcherLauncher? launcher;

    public void PrintEvent() => launcher?.ReleaseNock();
}
