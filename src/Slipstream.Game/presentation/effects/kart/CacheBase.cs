using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>
/// A kart's own instances, one per anchor and name, made on first use and afterwards only hidden and shown again.
/// They belong to the cache for the kart's whole life and never go back to a pool. Keys compare the anchor by
/// identity and the name by its characters, so a lookup costs nothing and two anchors never share a key.
/// </summary>
public abstract class CacheBase<T>
    where T : Component
{
    private readonly Dictionary<Key, T> _dicCache = [];

    /// <summary>How many instances the cache holds.</summary>
    public int Count => _dicCache.Count;

    /// <summary>The instance of an anchor and name, made when missing; hidden for <paramref name="isOnlyCache"/>, else shown.</summary>
    public T? TryCache(Transform? anchor, string path, string name, bool isMe, bool isOnlyCache)
    {
        if (anchor == null || string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!_dicCache.TryGetValue(new Key(anchor, name), out var item) || !item.IsAlive())
        {
            item = AddCache(anchor, path, name, isMe);
            if (item == null)
            {
                return null;
            }
        }

        if (isOnlyCache)
        {
            Hide(item);
        }
        else
        {
            Show(item);
        }

        return item;
    }

    /// <summary>
    /// The pre-warm's step: makes the instance of an anchor and name, hidden, when the cache lacks it. One already made is
    /// left as it is, shown or not, so a pre-warm run again (a kart that joined late) never cuts what a kart shows.
    /// </summary>
    public T? Warm(Transform? anchor, string path, string name, bool isMe)
    {
        if (anchor == null || string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_dicCache.TryGetValue(new Key(anchor, name), out var item) && item.IsAlive())
        {
            return item;
        }

        item = AddCache(anchor, path, name, isMe);
        if (item != null)
        {
            Hide(item);
        }

        return item;
    }

    /// <summary>Makes and records the instance of an anchor and name, at the anchor's local origin; none when it cannot be made.</summary>
    public T? AddCache(Transform anchor, string path, string name, bool isMe)
    {
        var item = Create(anchor, path, name, isMe);
        if (item.IsAlive())
        {
            _dicCache[new Key(anchor, name)] = item;
            return item;
        }

        return null;
    }

    /// <summary>Hides the instance of an anchor and name; one never made is ignored.</summary>
    public void HideCache(Transform? anchor, string name)
    {
        if (anchor != null && _dicCache.TryGetValue(new Key(anchor, name), out var item) && item.IsAlive())
        {
            Hide(item);
        }
    }

    /// <summary>The recorded instance of an anchor and name, or none.</summary>
    public T? Find(Transform anchor, string name) => _dicCache.GetValueOrDefault(new Key(anchor, name));

    protected abstract T? Create(Transform anchor, string path, string name, bool isMe);

    protected abstract void Show(T item);

    protected abstract void Hide(T item);

    private readonly struct Key(Transform anchor, string name) : IEquatable<Key>
    {
        private readonly Transform _anchor = anchor;
        private readonly string _name = name;

        public bool Equals(Key other) => ReferenceEquals(_anchor, other._anchor) && string.Equals(_name, other._name, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is Key other && Equals(other);

        public override int GetHashCode() =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_anchor), StringComparer.Ordinal.GetHashCode(_name));
    }
}
