using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; set; }

    /// <summary>The surface normal at the point, facing the ray's side.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>From the ray's origin to the point.</summary>
    public float Distance { get; set; }

    public Collider? Collider { get; set; }

    public readonly Rigidbody? Rigidbody => Collider == null ? null : Collider.AttachedRigidbody;

    public readonly Transform? Transform => Collider == null ? null : Collider.Transform;
}
