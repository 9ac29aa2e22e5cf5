namespace Slipstream.Engine;

/// <summary>
/// Loads a template by key and makes one live copy of it. The copy lives as long as the operation: releasing
/// the last handle destroys it and lets go of the template's load.
/// </summary>
internal sealed class InstantiateOperation : AssetOperation
{
    private readonly AssetLoadOperation _load;
    private readonly Transform? _parent;
    private readonly bool _worldPositionStays;
    private bool _loadReleased;

    public InstantiateOperation(AssetSystem system, AssetLoadOperation load, Transform? parent, bool worldPositionStays)
        : base(system)
    {
        _load = load;
        _parent = parent;
        _worldPositionStays = worldPositionStays;
    }

    public GameObject? Instance => Result as GameObject;

    protected override void Begin() => AddPrerequisite(_load);

    protected override void Continue()
    {
        if (_load.Status == AssetStatus.Failed)
        {
            throw _load.Exception ?? new AssetLoadException("The template could not be loaded");
        }

        if (_load.Result is not GameObject template || template == null)
        {
            throw new AssetLoadException("The loaded asset is not a template");
        }

        // A parent destroyed while the template loaded leaves the copy at the top of the scene.
        var parent = _parent is not null && _parent == null ? null : _parent;
        var instance = Object.Instantiate(template, parent, _worldPositionStays);
        instance.Name = template.Name;
        System.TrackInstance(instance, this);
        Succeed(instance);
    }

    protected override void OnFinished()
    {
        if (Status == AssetStatus.Failed || IsReleased)
        {
            Teardown();
        }
    }

    protected override void OnReleased()
    {
        if (IsDone)
        {
            Teardown();
        }
    }

    private void Teardown()
    {
        if (Instance is { } instance)
        {
            System.ForgetInstance(instance);
            if (instance != null)
            {
                Object.Destroy(instance);
            }
        }

        if (!_loadReleased)
        {
            _loadReleased = true;
            _load.ReleaseOne();
        }
    }
}
