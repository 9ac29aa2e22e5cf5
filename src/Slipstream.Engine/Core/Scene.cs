/*
 * A small value wrapping a SceneData reference, so copies see the same live state and a handle
 * with no data answers with empty defaults.
 */
namespace Slipstream.Engine;

/// <summary>A handle to a loaded (or once loaded) scene.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal Scene(SceneData? data) => Data = data;

    internal SceneData? Data { get; }

    public string Name => Data?.Name ?? "";

    public int Handle => Data?.Handle ?? 0;

    /// <summary>
    /// Stays true after an unload; IsLoaded tells whether the scene is still there.
    /// </summary>
    public bool IsValid => Data is not null;

    public bool IsLoaded => Data?.IsLoaded ?? false;

    /// <summary>
    /// Counts destroyed roots still listed, which GetRootGameObjects leaves out.
    /// </summary>
    public int RootCount => Data?.Roots.Count ?? 0;

    public GameObject[] GetRootGameObjects() => Data?.Roots.Where(g => !g.IsDestroyed).ToArray() ?? [];

    public static bool operator ==(Scene a, Scene b) => a.Equals(b);

    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);

    public bool Equals(Scene other) => ReferenceEquals(Data, other.Data);

    public override bool Equals(object? obj) => obj is Scene s && Equals(s);

    public override int GetHashCode() => Handle;

    public override string ToString() => Name;
}
