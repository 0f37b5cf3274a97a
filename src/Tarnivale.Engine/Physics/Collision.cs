using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

/// <summary>A contact between two colliders, as seen from one of them.</summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider Collider { get; }

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The touching points, deepest first.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Number of touching points.</summary>
    public int ContactCount => Contacts.Count;

    /// <summary>The touching point at <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Velocity of this side relative to the other at the time of the report.</summary>
    public Vector3 RelativeVelocity { get; }
}
