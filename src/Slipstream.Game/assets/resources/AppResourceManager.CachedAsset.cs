namespace Slipstream.Game.Assets.Resources;

public sealed partial class AppResourceManager
{
    /// <summary>A reference-counted cache entry: the asset it holds (null after a failed load or a release) and its holders.</summary>
    public abstract class ACachedAsset
    {
        public int referCount = 1;
        public Object? objAsset;

        /// <summary>True while the held asset exists (set and not destroyed).</summary>
        public bool HasAsset => objAsset != null;

        public ACachedAsset Increasing()
        {
            referCount++;
            return this;
        }

        /// <summary>Drops one holder; true when that was the last one and the asset was let go.</summary>
        public bool Release()
        {
            if (referCount <= 0)
            {
                return false;
            }

            if (--referCount == 0)
            {
                releaseHandle();
                return true;
            }

            return false;
        }

        public void ReleaseForcely()
        {
            referCount = 0;
            releaseHandle();
        }

        /// <summary>The held asset as <typeparamref name="T"/>; null when none is held; an <see cref="InvalidCastException"/> for another type.</summary>
        public T? AssetAs<T>()
            where T : class => objAsset == null ? null : (T)(object)objAsset;

        /// <summary>One more holder (also when the cast then fails), then as <see cref="AssetAs{T}"/>.</summary>
        public T? AssetWithIncreasing<T>()
            where T : class
        {
            referCount++;
            return AssetAs<T>();
        }

        protected internal abstract void releaseHandle();
    }

    /// <summary>An asset from the packaged resources or the catalog.</summary>
    public sealed class CachedAsset<T> : ACachedAsset
        where T : Object
    {
        public bool isResource;
        public AssetHandle<T> aoHandle = AssetHandle<T>.Invalid;

        /// <summary>A packaged-resources entry; entered in <paramref name="dict"/> under the address when one is given.</summary>
        public CachedAsset(T? asset_, string address, Dictionary<string, ACachedAsset?>? dict = null)
        {
            objAsset = asset_;
            isResource = true;
            Enter(dict, address, this);
        }

        /// <summary>A catalog entry holding the handle's result (null for a failed load).</summary>
        public CachedAsset(AssetHandle<T> handle, string address, Dictionary<string, ACachedAsset?>? dict = null)
        {
            aoHandle = handle;
            objAsset = handle.Status == AssetStatus.Succeeded ? handle.Result : null;
            Enter(dict, address, this);
        }

        /// <summary>The held asset when it is a <typeparamref name="T"/> (no type error).</summary>
        public T? Asset => objAsset as T is { } asset && asset != null ? asset : null;

        protected internal override void releaseHandle()
        {
            objAsset = null;
            try
            {
                if (aoHandle.IsValid)
                {
                    aoHandle.Release();
                }
            }
            catch (Exception e)
            {
                Core.Debug.LogWarning($"A cached asset's handle could not be released: {e.Message}");
            }
        }
    }

    /// <summary>An asset made at run time (a downloaded or composed picture).</summary>
    public sealed class CachedRawAsset<T> : ACachedAsset
        where T : Object
    {
        public CachedRawAsset(string address, T asset_, Dictionary<string, ACachedAsset?> dict)
        {
            objAsset = asset_;
            Enter(dict, address, this);
        }

        public T? Asset => AssetAs<T>();

        /// <summary>Drops the reference only: the made asset itself is not destroyed here.</summary>
        protected internal override void releaseHandle() => objAsset = null;
    }

    /// <summary>
    /// Puts an entry in a cache. An entry it replaces is released, so that its load is not held by nobody for good;
    /// what was made from it (copies of a template) stays valid.
    /// </summary>
    internal static void Enter(Dictionary<string, ACachedAsset?>? dict, string address, ACachedAsset? entry)
    {
        if (dict is null)
        {
            return;
        }

        if (dict.TryGetValue(address, out var old) && old is not null && !ReferenceEquals(old, entry))
        {
            old.ReleaseForcely();
        }

        dict[address] = entry;
    }
}
