namespace Slipstream.Game.Assets.Resources;

/// <summary>Makes a copy of a catalog template under a target when it is created, and lets both go when destroyed.</summary>
public sealed class QuAaVolatilePrefab : MonoBehaviour
{
    public Transform? instancingTarget;
    public bool instancingOnAwake;
    public QuillonAAInstance? _aaPrefab;

    /// <summary>The copy under the target (or this object), made once.</summary>
    public async Task<GameObject?> InstancePrefabAsync()
    {
        if (_aaPrefab is null)
        {
            return null;
        }

        await _aaPrefab.InstantiateAsync(instancingTarget != null ? instancingTarget : Transform);
        return _aaPrefab.InstanceGo;
    }

    protected override void Awake()
    {
        if (instancingOnAwake)
        {
            InstancePrefabAsync().Forget();
        }
    }

    protected override void OnDestroy() => _aaPrefab?.Release();
}
