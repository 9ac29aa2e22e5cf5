namespace Slipstream.Engine;

/// <summary>A spring with a damper and a rest position (a wheel's suspension).</summary>
public struct JointSpring : IEquatable<JointSpring>
{
    /// <summary>Newtons per metre of travel away from the target.</summary>
    public float Spring { get; set; }

    /// <summary>Newtons per metre per second of travel speed.</summary>
    public float Damper { get; set; }

    /// <summary>For a wheel: the rest point along the suspension, 0 fully extended to 1 fully compressed.</summary>
    public float TargetPosition { get; set; }

    public readonly bool Equals(JointSpring other) =>
        Spring == other.Spring && Damper == other.Damper && TargetPosition == other.TargetPosition;

    public override readonly bool Equals(object? obj) => obj is JointSpring s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Spring, Damper, TargetPosition);

    public static bool operator ==(JointSpring a, JointSpring b) => a.Equals(b);

    public static bool operator !=(JointSpring a, JointSpring b) => !a.Equals(b);
}
