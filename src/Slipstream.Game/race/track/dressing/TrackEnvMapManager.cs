using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>
/// The race's colour maps by kind (the first of each kind wins) and the track's row of effect names per colour; the
/// wheels' dust and the karts' ground actions ask it what lies under a position.
/// </summary>
public sealed class TrackEnvMapManager : MonoSingleton<TrackEnvMapManager>
{
    private readonly Dictionary<TrackEnvMapType, TrackEnvMap> _trackEnvEffectMaps = new(Slipstream.Game.Core.EnumKeys<TrackEnvMapType>.Comparer);
    private StageDataTable? _stageRead;
    private TrackEnvMapDataTable? _trackEnvMapDataTable;

    /// <summary>The current stage's row of effect names, read once the stage is known and again when it changes; none
    /// without a stage (or a row for it).</summary>
    public TrackEnvMapDataTable? GetTrackEnvMapDataTable()
    {
        var stage = RaceStorage.StageTable;
        if (!ReferenceEquals(stage, _stageRead) || (stage is not null && _trackEnvMapDataTable is null))
        {
            _stageRead = stage;
            _trackEnvMapDataTable = stage is null ? null : Tables.Row<TrackEnvMapDataTable>(stage.TrackEnvMap);
        }

        return _trackEnvMapDataTable;
    }

    public void SetEnvMap(TrackEnvMap map, TrackEnvMapType type)
    {
        if (type != TrackEnvMapType.None)
        {
            _trackEnvEffectMaps.TryAdd(type, map);
        }
    }

    public TrackEnvMap? GetEnvMap(TrackEnvMapType type) => _trackEnvEffectMaps.TryGetValue(type, out var map) && map ? map : null;

    public bool IsTrackEnvMap(TrackEnvMapType type) => GetEnvMap(type) is not null;

    /// <summary>The pixel under a position; (-1, -1) and false without a map of that kind.</summary>
    public bool GetTextureAt(TrackEnvMapType type, Vector3 position, out int xCoord, out int yCoord)
    {
        if (GetEnvMap(type) is not { } map)
        {
            (xCoord, yCoord) = (-1, -1);
            return false;
        }

        (xCoord, yCoord) = map.GetTextureAt(position);
        return true;
    }

    public bool IsEnvMapColor(TrackEnvMapType type, Vector3 position, Color color) => GetEnvMap(type)?.IsColor(position, color) ?? false;

    /// <summary>The colour under a position; clear without a map of that kind.</summary>
    public Color GetEnvColor(TrackEnvMapType type, Vector3 position) => GetEnvMap(type)?.GetColor(position) ?? new Color(0f, 0f, 0f, 0f);

    public static string GetColorName(Color color) => TrackEnvColors.GetColorName(color);

    public void Clear()
    {
        _trackEnvEffectMaps.Clear();
        (_stageRead, _trackEnvMapDataTable) = (null, null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Clear();
    }
}
