namespace Slipstream.Engine;

/// <summary>One clone's bookkeeping: each original object of the hierarchy and its copy, and the settings objects
/// already copied for the component being filled (one settings object named twice is copied once). Public for the
/// copying code the build writes (<see cref="GeneratedCopier"/>), which hands a field's value to <see cref="Remap"/>.</summary>
public sealed class CloneContext
{
    internal CloneContext(Dictionary<Object, Object> map)
    {
        Map = map;
    }

    internal Dictionary<Object, Object> Map { get; }

    internal Dictionary<object, object> Copies { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>A field's value as the clone holds it: objects of the copied hierarchy mapped to their copies, arrays,
    /// collections and settings objects copied with their contents remapped, anything else shared.</summary>
    public object? Remap(object? value) => ObjectCloner.Remap(value, this);
}
