using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A wheel's contact with the ground during the last physics step.</summary>
public struct WheelHit
{
    public Vector3 Point { get; set; }

    public Vector3 Normal { get; set; }

    /// <summary>The wheel's rolling direction along the ground.</summary>
    public Vector3 ForwardDir { get; set; }

    /// <summary>The wheel's sideways direction along the ground.</summary>
    public Vector3 SidewaysDir { get; set; }

    /// <summary>The suspension force pushing the body up, in newtons.</summary>
    public float Force { get; set; }

    /// <summary>Ground speed along <see cref="ForwardDir"/> minus the tyre's surface speed, m/s.</summary>
    public float ForwardSlip { get; set; }

    /// <summary>Ground speed along <see cref="SidewaysDir"/>, m/s.</summary>
    public float SidewaysSlip { get; set; }

    public Collider? Collider { get; set; }
}
