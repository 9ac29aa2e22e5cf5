using System.Numerics;

namespace Slipstream.Engine;

/// <summary>What a collision hook is told about a contact with another collider.</summary>
public class Collision
{
    private readonly ContactPoint[] _contacts;

    public Collision(Collider collider)
        : this(collider, collider, Vector3.Zero, Vector3.Zero, [])
    {
    }

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's rigid body; null for static geometry.</summary>
    public Rigidbody? Rigidbody { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus this one's, as they were before the step that touched.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The total impulse the contact gave the receiving side in the step, N·s.</summary>
    public Vector3 Impulse { get; }

    public int ContactCount => _contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public ContactPoint GetContact(int index) => _contacts[index];
}
