namespace Slipstream.Engine;

/// <summary>
/// Marks a static method <c>void Build(GameObject root)</c> as the builder of the template at an address, so that
/// <see cref="Templates.RegisterAll(System.Reflection.Assembly)"/> finds it: a template's code stays beside its class.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class TemplateAttribute(string address) : Attribute
{
    public string Address { get; } = address;
}
