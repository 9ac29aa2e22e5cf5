namespace Slipstream.Engine;

/// <summary>
/// A scene stored as a file (the content of a catalog entry of type "Scene"), read by the game's own scene format:
/// the engine reads no scene file itself. A game registers the loader of its format once, for the stored type
/// <see cref="AssetTypes.Scene"/>, with a subclass of this: <c>AssetLoaders.Register&lt;MyScene&gt;(read, [AssetTypes.Scene], [".ext"])</c>.
/// </summary>
public abstract class SceneFileAsset : Object
{
    /// <summary>The name the loaded scene takes (the entry's key when empty).</summary>
    public abstract string SceneName { get; }

    /// <summary>Builds the file's objects into the scene being loaded, over frames, with the progress from 0 to 1.</summary>
    public abstract IEnumerable<float> Build(Scene scene);
}
