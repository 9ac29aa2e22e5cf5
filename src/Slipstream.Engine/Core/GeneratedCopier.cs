namespace Slipstream.Engine;

/// <summary>
/// A type's copying code written at build time, which <see cref="Object.Instantiate{T}(T)"/> runs in place of reading and
/// writing the fields by reflection. For a component it makes the type (<see cref="Create"/>, where its constructor can
/// be called) and copies the fields declared at its own level only, each level of a hierarchy having its own; for a
/// settings class or struct it copies every field of the type. <see cref="Plain"/> and <see cref="Remapped"/> name the
/// fields it copies as they are and those it hands to <see cref="CloneContext.Remap"/>, as the reflective plan does.
/// For a behaviour the build also writes which of the frame's and contact hooks it overrides (<see cref="Hooks"/>).
/// </summary>
public sealed class GeneratedCopier(Type type, Func<object>? create, Action<object, object, CloneContext> copy, string[] plain, string[] remapped, int hooks = -1)
{
    public Type Type { get; } = type;

    /// <summary>A new instance by the type's parameterless constructor, or null where the build cannot call it.</summary>
    public Func<object>? Create { get; } = create;

    /// <summary>Copies the fields from the first object into the second (a boxed struct is filled in its box).</summary>
    public Action<object, object, CloneContext> Copy { get; } = copy;

    public IReadOnlyList<string> Plain { get; } = plain;

    public IReadOnlyList<string> Remapped { get; } = remapped;

    /// <summary>A behaviour's overridden hooks as the engine's hook table numbers them (update 1, fixed update 2, late
    /// update 4, collision 8, trigger 16, with 32 for found), or -1 where the build did not say.</summary>
    public int Hooks { get; } = hooks;
}
