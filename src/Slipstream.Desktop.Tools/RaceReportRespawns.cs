namespace Slipstream.Desktop;

/// <summary>
/// Whether each kart respawned at some moment since the report's last line. A kart another process simulates can be put
/// back on the road within a frame or two (it has no wait of its own when the server's pose is not taken), between two
/// lines; the next line still shows it.
/// </summary>
public sealed class RaceReportRespawns
{
    // PERF: read once a line for every kart: a count per user index.
    private readonly int[] _entries = new int[256];

    /// <summary>What a line shows of the kart: respawning now, or entered the respawn since the line before
    /// (<paramref name="entries"/> is the kart's count of respawns so far).</summary>
    public bool Take(byte kart, bool now, int entries)
    {
        var since = entries != _entries[kart];
        _entries[kart] = entries;
        return now || since;
    }
}
