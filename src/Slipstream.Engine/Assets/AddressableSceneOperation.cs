namespace Slipstream.Engine;

/// <summary>Loads a scene file by key, then has the scene manager build the scene from it; a code-built
/// scene registered under the key goes to the scene manager at once. Releasing the last hold on the handle
/// unloads the scene it loaded (unless it is the only scene left, which stays, as the scene manager keeps one).</summary>
internal sealed class AddressableSceneOperation : AssetOperation
{
    private readonly string _key;
    private readonly LoadSceneMode _mode;
    private readonly bool _activateOnLoad;
    private readonly int _priority;
    private AssetLoadOperation? _data;
    private AsyncOperation? _sceneLoad;

    public AddressableSceneOperation(AssetSystem system, string key, LoadSceneMode mode, bool activateOnLoad, int priority)
        : base(system)
    {
        _key = key;
        _mode = mode;
        _activateOnLoad = activateOnLoad;
        _priority = priority;
    }

    public override float PercentComplete => IsDone ? 1f : _sceneLoad is { } load ? 0.5f + (0.5f * load.Progress) : 0.5f * (_data?.PercentComplete ?? 0f);

    protected override void Begin()
    {
        if (AddressableScenes.TryGet(_key, out var name, out var build))
        {
            System.SceneSource.Prepare(name, build);
            LoadBuilt(name);
            return;
        }

        _data = System.AcquireAsset(_key, typeof(SceneFileAsset));
        AddPrerequisite(_data);
    }

    protected override void Continue()
    {
        if (_data!.Status == AssetStatus.Failed)
        {
            Fail(_data.Exception ?? new AssetLoadException($"The scene '{_key}' could not be loaded"));
            return;
        }

        var file = (SceneFileAsset)_data.Result!;
        var name = string.IsNullOrEmpty(file.SceneName) ? _key : file.SceneName;
        System.SceneSource.Prepare(name, file);
        LoadBuilt(name);
    }

    /// <summary>Has the scene manager load the prepared scene <paramref name="name"/>; the operation ends with that load.</summary>
    private void LoadBuilt(string name)
    {
        var load = SceneManager.LoadSceneAsync(name, _mode);
        load.AllowSceneActivation = _activateOnLoad;
        load.Priority = _priority;
        _sceneLoad = load;
        var instance = new SceneInstance(default, load);
        load.Completed += _ =>
        {
            instance.Scene = SceneManager.GetSceneByName(name);
            Succeed(instance);
            if (IsReleased)
            {
                // Let go of while it was still loading.
                Unload(instance.Scene);
            }
        };
        WaitExternally();
    }

    protected override void OnFinished() => ReleaseData();

    protected override void OnReleased()
    {
        ReleaseData();
        if (Result is SceneInstance { Scene: var scene })
        {
            Unload(scene);
        }
    }

    private static void Unload(Scene scene)
    {
        if (scene.IsLoaded && SceneManager.SceneCount > 1)
        {
            SceneManager.UnloadSceneAsync(scene);
        }
    }

    private void ReleaseData()
    {
        _data?.ReleaseOne();
        _data = null;
    }
}
