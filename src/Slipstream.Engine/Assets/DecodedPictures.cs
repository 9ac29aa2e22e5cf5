namespace Slipstream.Engine;

/// <summary>
/// The pictures one engine decoded from stored entries, held weakly. A screen kept for later (the lobby while a race
/// runs) still shows the icons of an atlas whose load it let go; a later load of that atlas gets the same picture back
/// instead of decoding a second copy of its pixels and sending it to the drawing library beside the first. A picture
/// changed since it was decoded, destroyed or collected is decoded afresh.
/// </summary>
internal sealed class DecodedPictures
{
    private const int SweepMinimum = 64;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private int _sweepAt = SweepMinimum;

    /// <summary>The picture decoded from <paramref name="entry"/>, unchanged and still alive, or none.</summary>
    public Texture2D? Alive(string entry)
    {
        if (!_entries.TryGetValue(entry, out var kept))
        {
            return null;
        }

        if (kept.Picture.TryGetTarget(out var picture) && picture && picture.Version == kept.Version)
        {
            return picture;
        }

        _entries.Remove(entry);
        return null;
    }

    /// <summary>Remembers a picture just decoded from <paramref name="entry"/>.</summary>
    public void Keep(string entry, Texture2D picture)
    {
        _entries[entry] = new Entry(new WeakReference<Texture2D>(picture), picture.Version);
        if (_entries.Count < _sweepAt)
        {
            return;
        }

        foreach (var (key, kept) in _entries)
        {
            if (!kept.Picture.TryGetTarget(out var alive) || !alive)
            {
                _entries.Remove(key);
            }
        }

        _sweepAt = Math.Max(SweepMinimum, _entries.Count * 2);
    }

    /// <summary>Pictures remembered now, the collected ones included until the next sweep (for tests).</summary>
    internal int Count => _entries.Count;

    public void Clear() => _entries.Clear();

    private readonly record struct Entry(WeakReference<Texture2D> Picture, int Version);
}
