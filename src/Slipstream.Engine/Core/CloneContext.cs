namespace Slipstream.Engine;

/// <summary>One clone's bookkeeping: each original object of the hierarchy and its copy, and the settings objects
/// already copied for the component being filled (one settings object named twice is copied once).</summary>
internal sealed class CloneContext(Dictionary<Object, Object> map)
{
    public Dictionary<Object, Object> Map { get; } = map;

    public Dictionary<object, object> Copies { get; } = new(ReferenceEqualityComparer.Instance);
}
