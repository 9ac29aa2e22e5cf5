using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// What a collision hook is told about a contact with another collider. With
/// <see cref="Physics.ReuseCollisionCallbacks"/> on, the object is the contact pair's own and changes with the next
/// step: read it during the call, keep nothing of it but copies.
/// </summary>
public class Collision
{
    private ContactPoint[] _contacts;
    private int _contactCount;

    public Collision(Collider collider)
        : this(collider, collider, Vector3.Zero, Vector3.Zero, [])
    {
    }

    /// <summary>A contact pair's own object, filled before each call.</summary>
    internal Collision()
    {
        Collider = null!;
        ThisCollider = null!;
        _contacts = new ContactPoint[InitialContacts];
    }

    /// <summary>Contact points a reused object holds before it must grow (a box on a face has four).</summary>
    /// <remarks>PERF: a skill's object across a kart meets more than eight at once; at eight the pooled pairs
    /// grew one by one in the middle of races, as each first met such a contact.</remarks>
    internal const int InitialContacts = 16;

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        _contacts = contacts;
        _contactCount = contacts.Length;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; private set; }

    /// <summary>The other collider's rigid body; null for static geometry.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus this one's, as they were before the step that touched.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The total impulse the contact gave the receiving side in the step, N·s.</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount => _contactCount;

    public IReadOnlyList<ContactPoint> Contacts => new ArraySegment<ContactPoint>(_contacts, 0, _contactCount);

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _contactCount);
        return _contacts[index];
    }

    /// <summary>Refills a reused object for another step's call; its contact buffer grows only when it must.</summary>
    internal void Refill(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse, int contactCount)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        if (_contacts.Length < contactCount)
        {
            _contacts = new ContactPoint[Math.Max(contactCount, _contacts.Length * 2)];
        }

        _contactCount = contactCount;
    }

    internal void SetContact(int index, ContactPoint contact) => _contacts[index] = contact;

    /// <summary>
    /// Lets go of the colliders of a reused object whose pair is done with. Its contact points name them too, in every
    /// slot of the buffer a step ever filled: a pair's last call (its exit, with no points) counts none of them, and a
    /// slot left behind would hold a finished scene's karts through the world's spare pairs.
    /// </summary>
    internal void Release()
    {
        ThisCollider = null!;
        Collider = null!;
        Rigidbody = null;
        Array.Clear(_contacts);
        _contactCount = 0;
    }

    /// <summary>The colliders every slot of the contact buffer names, counted or not (tests).</summary>
    internal IEnumerable<Collider> CollidersOfBuffer() =>
        _contacts.SelectMany(static c => new[] { c.ThisCollider, c.OtherCollider }).Where(static c => c is not null);
}
