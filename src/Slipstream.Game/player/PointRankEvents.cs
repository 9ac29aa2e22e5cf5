namespace Slipstream.Game.Player;

/// <summary>
/// The point-rank events of the login, as far as the login needs them: the active event numbers it was
/// given. The cache with its records, ranks and prizes belongs to the lobby's events and is not built yet.
/// </summary>
public sealed class PointRankEvents
{
    private readonly List<int> _active = [];

    public IReadOnlyList<int> ActiveEvents => _active;

    /// <summary>Forgets the events and keeps one entry per number given.</summary>
    public void Initialize(List<int>? activePointEvents)
    {
        _active.Clear();
        _active.AddRange((activePointEvents ?? []).Distinct());
    }

    /// <summary>The screen changed (the cache's records go stale then).</summary>
    public void OnSceneChanged()
    {
    }
}
