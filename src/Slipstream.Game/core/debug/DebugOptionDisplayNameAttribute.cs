namespace Slipstream.Game.Core;

/// <summary>The name an option (or a button method) shows in the debug panel.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class DebugOptionDisplayNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
