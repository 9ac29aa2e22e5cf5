/*
 * Mutable scene state shared by its Scene handles and changed by SceneManager.
 */
namespace Slipstream.Engine;

/// <summary>The state behind a <see cref="Scene"/> handle.</summary>
internal sealed class SceneData
{
    [ProcessWide("a counter that hands out ids unique in the process")]
    private static int _nextHandle;

    public SceneData(string name)
    {
        Name = name;
        // Incremented before use, so the first handle is 1; Scene reports 0 for no data.
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }

    public int Handle { get; }

    public List<GameObject> Roots { get; } = [];

    public bool IsLoaded { get; set; }

    public bool IsSurvivorScene { get; init; }
}
