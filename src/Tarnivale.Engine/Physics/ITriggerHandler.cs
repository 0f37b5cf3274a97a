namespace Tarnivale.Engine.Physics;

/// <summary>
/// A behaviour implementing this hears about trigger volumes: on the trigger's object when something enters
/// it, and on the entering object too. Calls come after each physics step.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The first step in which <paramref name="other"/> overlaps the trigger.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Every later step in which it still overlaps.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The first step in which it no longer overlaps.</summary>
    void OnTriggerExit(Collider other) { }
}
