using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The point-rank events of the login, as far as the lobby needs them now: the active event numbers it was given and
/// the gacha progress the server reported per event (from shop purchases and gacha claims). The cache with its
/// records, ranks and prizes belongs to the lobby's events and is not built yet.
/// </summary>
public sealed class PointRankEvents
{
    private readonly List<int> _active = [];
    private readonly SortedDictionary<int, PointRankGachaInfo> _gacha = [];

    public IReadOnlyList<int> ActiveEvents => _active;

    /// <summary>Forgets the events and keeps one entry per number given.</summary>
    public void Initialize(List<int>? activePointEvents)
    {
        _active.Clear();
        _active.AddRange((activePointEvents ?? []).Distinct());
        _gacha.Clear();
    }

    /// <summary>The screen changed (the cache's records go stale then).</summary>
    public void OnSceneChanged()
    {
    }

    /// <summary>A purchase or notice moved an event's gauge: its level and the points before plus the gain.</summary>
    public void UpdateGachaAchieve(PointRankGachaResult? gacha)
    {
        if (gacha is { EventSN: not 0 })
        {
            SetGacha(gacha.EventSN, gacha.GachaLevel, gacha.PrevAchieve + gacha.DeltaAchieve);
        }
    }

    /// <summary>Takes the server's gacha level and points of an event.</summary>
    public void SetGacha(int eventSn, int level, int achieve) => _gacha[eventSn] = new PointRankGachaInfo(eventSn, Math.Max(1, level), Math.Max(0, achieve));

    /// <summary>The stored gacha progress of an event, or none.</summary>
    public PointRankGachaInfo? GachaOf(int eventSn) => _gacha.GetValueOrDefault(eventSn);

    /// <summary>Forgets an event that ended.</summary>
    public void RemoveEvent(int eventSn)
    {
        _gacha.Remove(eventSn);
        _active.Remove(eventSn);
    }

    /// <summary>The gacha progress the shop shows: the event with the lowest number that has one; none without.</summary>
    public PointRankGachaInfo? MakeGachaCurrentInfo() => _gacha.Values.FirstOrDefault();
}
