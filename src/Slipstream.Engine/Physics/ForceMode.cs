namespace Slipstream.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step; heavier bodies change less.</summary>
    Force = 0,

    /// <summary>Newton-seconds, applied once at the next physics step.</summary>
    Impulse = 1,

    /// <summary>Metres per second, added to the velocity once at the next step whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>Metres per second squared, applied over the next step whatever the mass.</summary>
    Acceleration = 5,
}
