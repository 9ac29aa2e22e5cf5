namespace Slipstream.Engine.Tests;

/// <summary>
/// The classes that step physics worlds: the physics library keeps its body counter and pools for the whole process,
/// so they run one at a time, while the other classes run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ThePhysicsLibrary
{
    public const string Name = "the process's physics library";
}
