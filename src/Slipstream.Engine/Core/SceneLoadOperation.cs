namespace Slipstream.Engine;

/// <summary>A scene load in progress.</summary>
internal sealed class SceneLoadOperation : AsyncOperation
{
    public SceneLoadOperation(string sceneName, LoadSceneMode mode, SceneBuilder builder)
    {
        SceneName = sceneName;
        Mode = mode;
        Builder = builder;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public SceneBuilder Builder { get; }

    /// <summary>Synchronous loads run the whole builder in one go.</summary>
    public bool RunToEnd { get; init; }

    public IEnumerator<float>? Steps { get; set; }

    public SceneData? Scene { get; set; }
}
