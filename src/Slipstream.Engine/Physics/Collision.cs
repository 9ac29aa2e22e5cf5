namespace Slipstream.Engine;

/// <summary>What a collision hook is told about the contact.</summary>
public class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
}
