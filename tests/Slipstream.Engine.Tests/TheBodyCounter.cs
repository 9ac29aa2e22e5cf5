namespace Slipstream.Engine.Tests;

/// <summary>
/// The classes that read the physics library's one counter of body and shape numbers: every world made in the process
/// takes numbers from it, the engine contexts of classes that run side by side among them, so they run with no other
/// class beside them, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TheBodyCounter
{
    public const string Name = "the process's body counter";
}
