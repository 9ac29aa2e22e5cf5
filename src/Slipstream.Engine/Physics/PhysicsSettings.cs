namespace Slipstream.Engine;

/// <summary>The physics settings of a host: the layer collision matrix, query defaults and the default material.</summary>
internal sealed class PhysicsSettings
{
    // Bit b of entry a is set when layer a ignores layer b; the matrix is kept symmetric.
    private readonly int[] _ignored = new int[32];

    /// <summary>Whether queries report triggers unless told otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>How much spin a body loses per second without contact.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Collision hooks get each contact pair's own object, refilled every step, instead of a new one.</summary>
    public bool ReuseCollisionCallbacks { get; set; }

    /// <summary>Contacts count as touching up to this gap, in metres.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    public PhysicMaterial DefaultMaterial { get; } = new("Default");

    public bool Collides(int layerA, int layerB) => (_ignored[layerA & 31] & (1 << (layerB & 31))) == 0;

    public void Ignore(int layerA, int layerB, bool ignore)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerA, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerB, 31);
        if (ignore)
        {
            _ignored[layerA] |= 1 << layerB;
            _ignored[layerB] |= 1 << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1 << layerB);
            _ignored[layerB] &= ~(1 << layerA);
        }
    }

    /// <summary>The layers that a layer collides with, as a mask.</summary>
    public int CollisionMask(int layer) => ~_ignored[layer & 31];
}
