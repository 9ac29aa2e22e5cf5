using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// A reference-counted handle on one catalog address (the popup manager keeps one per popup template). The owner
/// sets <see cref="Address"/> and <see cref="isPersist"/>; a persistent handle keeps its asset when the count drops to 0.
/// </summary>
public sealed class QuillonAaAssset<T>
    where T : Object
{
    public string Address = "";
    public AssetHandle<T> assetHandle = AssetHandle<T>.Invalid;
    public bool isPersist;
    public int ReferCount;

    /// <summary>The loaded asset while the handle is valid, else null.</summary>
    public T? Asset => assetHandle.IsValid ? assetHandle.Result : null;

    /// <summary>One more holder; gives this handle.</summary>
    public QuillonAaAssset<T> Increasing()
    {
        ReferCount++;
        return this;
    }

    /// <summary>
    /// Loads at once (blocking) unless the asset is there or a load is in flight (then waits for it). Errors, also a
    /// lost or black-listed address, are logged and leave the asset null; a failed load is not kept, so the next call
    /// tries again. The count is not changed.
    /// </summary>
    public void LoadSync()
    {
        if (Asset != null)
        {
            return;
        }

        if (assetHandle.IsValid)
        {
            assetHandle.WaitForCompletion();
            return;
        }

        try
        {
            var entry = AppResourceManager.Instance.LoadAddressable<T>(Address)
                ?? throw new InvalidOperationException($"The address '{Address}' may not be loaded now");
            if (entry.aoHandle.Status == AssetStatus.Failed)
            {
                // Let the failed load go, so that the next load asks again (a bundle that could not be fetched now may be later).
                var failure = entry.aoHandle.OperationException;
                entry.ReleaseForcely();
                throw failure ?? new AssetLoadException($"'{Address}' could not be loaded");
            }

            assetHandle = entry.aoHandle;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            assetHandle = AssetHandle<T>.Invalid;
        }
    }

    /// <summary>Drops one holder; the last one lets go of the handle unless the handle is persistent.</summary>
    public void Release()
    {
        if (ReferCount < 1)
        {
            return;
        }

        ReferCount--;
        if (ReferCount == 0 && !isPersist && assetHandle.IsValid)
        {
            assetHandle.Release();
        }
    }

    /// <summary>Lets go of the handle whatever the count and the persist flag.</summary>
    public void ReleaseForcely()
    {
        ReferCount = 0;
        if (assetHandle.IsValid)
        {
            assetHandle.Release();
        }
    }
}
