namespace Slipstream.Engine.Tests;

/// <summary>
/// The classes that open a window: the drawing library keeps one window and one graphics context a process, and a
/// headless test's objects made beside an open window reach the same driver, so these run one at a time with no other
/// class beside them, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TheWindow
{
    public const string Name = "the process's one window";
}
