namespace Slipstream.Engine;

/// <summary>
/// Lets the scene manager load scenes from the catalog by name: the track description is fetched (over
/// frames in an asynchronous load, at once in a synchronous one) and built into the scene. A code-built scene
/// loaded by address is handed over the same way, for its one load.
/// </summary>
internal sealed class AddressableSceneSource : ISceneSource
{
    private readonly Dictionary<string, SceneFileAsset> _prepared = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneBuilder> _preparedCode = new(StringComparer.Ordinal);
    private readonly AssetSystem _system;

    public AddressableSceneSource(AssetSystem system) => _system = system;

    public void Prepare(string sceneName, SceneFileAsset file) => _prepared[sceneName] = file;

    /// <summary>The next load of <paramref name="sceneName"/> runs a code-built scene's builder.</summary>
    public void Prepare(string sceneName, SceneBuilder build) => _preparedCode[sceneName] = build;

    public bool TryGetBuilder(string sceneName, out SceneBuilder builder)
    {
        if (_preparedCode.Remove(sceneName, out var code))
        {
            builder = code;
            return true;
        }

        if (_prepared.ContainsKey(sceneName))
        {
            builder = scene => BuildPrepared(sceneName, scene);
            return true;
        }

        if (_system.HasSceneLocation(sceneName))
        {
            builder = scene => LoadAndBuild(sceneName, scene);
            return true;
        }

        builder = null!;
        return false;
    }

    private IEnumerable<float> BuildPrepared(string sceneName, Scene scene)
    {
        _prepared.Remove(sceneName, out var file);
        return file is null ? [] : file.Build(scene);
    }

    private static IEnumerable<float> LoadAndBuild(string sceneName, Scene scene)
    {
        var handle = Addressables.LoadAssetAsync<SceneFileAsset>(sceneName);
        foreach (var progress in handle.WaitInSteps())
        {
            yield return 0.5f * progress;
        }

        var file = handle.Result;
        if (file == null)
        {
            Log.Error($"The scene '{sceneName}' could not be loaded: {handle.OperationException?.Message}");
            handle.Release();
            yield break;
        }

        handle.Release();
        foreach (var progress in file.Build(scene))
        {
            yield return 0.5f + (0.5f * progress);
        }
    }
}
