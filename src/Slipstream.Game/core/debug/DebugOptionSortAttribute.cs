namespace Slipstream.Game.Core;

/// <summary>Where an option (or a button method) sorts in the debug panel (lower first).</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class DebugOptionSortAttribute(int priority) : Attribute
{
    public int Priority { get; } = priority;
}
