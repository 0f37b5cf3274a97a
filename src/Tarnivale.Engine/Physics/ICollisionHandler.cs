namespace Tarnivale.Engine.Physics;

/// <summary>
/// A behaviour implementing this hears about solid contacts of the colliders on its object (and, for a
/// rigid body, of the colliders below it). Calls come after each physics step, in FixedUpdate time.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>The first step in which the two colliders really touch (a predicted contact does not count).</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>Every later step in which they still touch.</summary>
    void OnCollisionStay(Collision collision) { }

    /// <summary>The first step in which they no longer touch.</summary>
    void OnCollisionExit(Collision collision) { }
}
