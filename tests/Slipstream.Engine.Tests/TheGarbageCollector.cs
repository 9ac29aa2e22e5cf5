namespace Slipstream.Engine.Tests;

/// <summary>
/// The classes that count the process's garbage collections: a test beside them that allocates makes collections of
/// its own, so they run with no other class beside them, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TheGarbageCollector
{
    public const string Name = "the process's garbage collector";
}
