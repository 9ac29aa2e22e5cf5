namespace Slipstream.Game.Core;

/// <summary>The step of a numeric option in the debug panel.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class DebugOptionIncrementAttribute(double increment) : Attribute
{
    public double Increment { get; } = increment;
}
