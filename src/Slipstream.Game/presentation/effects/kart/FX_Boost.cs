using RaceBoostData = Slipstream.Game.Race.Actors.RaceBoostContainer.RaceBoostData;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>
/// A boost's effects, the race effects its row lists, at every point of each effect's row, from the kart's own cache:
/// the first show of a boost (or the kart's pre-warm) makes them, every later show only starts them again, and the
/// boost's end hides them. What a boost shows is worked out once per boost, so showing it again allocates nothing.
/// A one-shot boost sound is left to finish after the boost; a looping one stops with it.
/// </summary>
internal sealed class FX_Boost(KartFXController parent) : FX_Base(parent)
{
    // By the boost's row, whose effects they are: an item boost runs on the kart's own copy of the race's entry, and
    // keyed by the entry its first show worked them out again in the middle of the race.
    private readonly Dictionary<RaceBoostDataTable, List<Entry>> _cacheInfoDic = new(ReferenceEqualityComparer.Instance);
    private RaceBoostData? _curBoost;

    /// <summary>Makes every boost's effects of the race at this kart, hidden, and reads their sounds; what is made already, and the boost on screen, stay as they are.</summary>
    public override void Reservation()
    {
        var cache = _parent.Cache.FX;
        var isMe = IsFocused;
        foreach (var data in RaceContext.Current.Manager.RaceBoost.DicBoostBySerial.Values)
        {
            // The boost's sound too: read at its first show, an item boost's clip joined the game's cache mid-race.
            if (!Sound.SoundManager.IsNull)
            {
                Sound.SoundManager.Instance.Preload(data.Table.SoundName, Assets.Delivery.ResourceConfig.OGG_EXTENSION);
            }

            if (EntriesOf(data) is not { } entries)
            {
                continue;
            }

            for (var i = 0; i < entries.Count; i++)
            {
                cache.Warm(entries[i].Anchor, entries[i].Folder, entries[i].Name, isMe);
            }
        }
    }

    public override void ExecuteFX(object?[] param)
    {
        Exit(param);
        if (param is [RaceBoostData data, ..])
        {
            LoadFX(data, false);
        }
    }

    public override void ExecuteSound(object?[] param)
    {
        if (_curBoost is not { Table.SoundName: { Length: > 0 } sound })
        {
            return;
        }

        PlaySound(sound, SoundExtension, _parent.Owner, _parent.Owner?.Transform);
        if (_audio is { } audio && !audio.Loop)
        {
            _audio = null;
            _playedAudioName = "";
        }
    }

    public override void Exit(object?[] param)
    {
        base.Exit(param);
        if (_curBoost is { } shown && _cacheInfoDic.TryGetValue(shown.Table, out var entries))
        {
            var cache = _parent.Cache.FX;
            for (var i = 0; i < entries.Count; i++)
            {
                cache.HideCache(entries[i].Anchor, entries[i].Name);
            }
        }

        _curBoost = null;
    }

    private void LoadFX(RaceBoostData data, bool isOnlyCache)
    {
        _curBoost = data;
        if (EntriesOf(data) is not { } entries)
        {
            return;
        }

        var cache = _parent.Cache.FX;
        var isMe = IsFocused;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            cache.TryCache(entry.Anchor, entry.Folder, entry.Name, isMe, isOnlyCache);
        }
    }

    /// <summary>The points and effects of a boost, worked out once.</summary>
    private List<Entry>? EntriesOf(RaceBoostData data)
    {
        if (!_cacheInfoDic.TryGetValue(data.Table, out var entries) && Entries(data) is { } made)
        {
            _cacheInfoDic[data.Table] = entries = made;
        }

        return entries;
    }

    /// <summary>The points and effects of a boost; none while the race's effect table or the kart's points are missing, so a later show tries again.</summary>
    private List<Entry>? Entries(RaceBoostData data)
    {
        if (EffectManager.CurrentRaceFX is not { } table || _parent.Owner?.FxTransformContainer is not { } points)
        {
            return null;
        }

        var entries = new List<Entry>();
        foreach (var serial in data.FXList)
        {
            if (table.GetData(serial) is not { } row || string.IsNullOrEmpty(row.FXName))
            {
                continue;
            }

            var folder = RaceFXContainer.FolderOf(row);
            foreach (var anchor in points.GetAllTransform(row.FXPosition) ?? [])
            {
                entries.Add(new Entry(anchor, folder, row.FXName));
            }
        }

        return entries;
    }

    private readonly record struct Entry(Transform Anchor, string Folder, string Name);
}
