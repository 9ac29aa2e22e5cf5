using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Resources;

/// <summary>A template named by its catalog GUID, held in a component's field and loaded on demand.</summary>
[Serializable]
public class QuillonAaSimplePrefab
{
    public AssetReference? prefabAsset;

    [NonSerialized]
    protected bool loadDone;

    public QuillonAaSimplePrefab()
    {
    }

    public QuillonAaSimplePrefab(string guid)
    {
        prefabAsset = new AssetReference(guid);
    }

    /// <summary>The reference holds a load (in flight, done or failed).</summary>
    public bool IsValidOP => prefabAsset?.IsValid() ?? false;

    /// <summary>The reference holds a load whose template is alive.</summary>
    public bool HasAsset => IsValidOP && prefabAsset!.Asset != null;

    public GameObject? Prefab => prefabAsset?.Asset as GameObject;

    public bool IsValidAddressable => prefabAsset is not null && !string.IsNullOrEmpty(prefabAsset.AssetGUID);

    public string AssetGUID => prefabAsset?.AssetGUID ?? "";

    /// <summary>Lets go of the template's load; the next load starts again.</summary>
    public virtual void Release()
    {
        if (IsValidOP)
        {
            prefabAsset!.ReleaseAsset();
        }

        loadDone = false;
    }

    /// <summary>The template, loading it first (a load in flight is waited for); null when it could not be loaded.</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public virtual async Task<GameObject?> LoadAsync()
    {
        if (!(loadDone || HasAsset))
        {
            if (!IsValidOP)
            {
                try
                {
                    _ = loadPrefabImpl();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    loadDone = true;
                }
            }

            await MainThread.WaitUntil(() => loadDone);
        }

        return Prefab;
    }

    /// <summary>Loads the template at once (blocking); errors are logged and mark the attempt done.</summary>
    public void LoadSync()
    {
        if (loadDone || HasAsset)
        {
            return;
        }

        if (IsValidOP)
        {
            (prefabAsset!.OperationHandle as AssetHandle<GameObject>)?.WaitForCompletion();
            return;
        }

        try
        {
            loadPrefabImpl().WaitForCompletion();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            loadDone = true;
        }
    }

    private AssetHandle<GameObject> loadPrefabImpl()
    {
        var reference = prefabAsset ?? throw new InvalidOperationException("No template is named");
        var handle = reference.LoadAssetAsync<GameObject>();
        handle.Completed += h =>
        {
            if (h.Status != AssetStatus.Succeeded)
            {
                Debug.LogError("AALoadFail : " + reference.AssetGUID);
            }

            loadDone = true;
        };
        return handle;
    }
}
