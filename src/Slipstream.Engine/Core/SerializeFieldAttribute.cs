namespace Slipstream.Engine;

/// <summary>Marks a non-public field as part of a component's stored state (public fields are stored unless <see cref="NonSerializedAttribute"/>).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
