using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Pushes the rigid body on the same object with a steady force on every physics step.</summary>
public sealed class ConstantForce : Behaviour
{
    /// <summary>World-space force in newtons.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in newtons along the object's own axes.</summary>
    public Vector3 RelativeForce { get; set; }

    [NonSerialized]
    internal bool Registered;

    internal override void LifecycleEnable() => PhysicsWorld.Current.Add(this);

    internal override void LifecycleDisable(bool objectDeactivated) => PhysicsWorld.Existing?.Remove(this);
}
