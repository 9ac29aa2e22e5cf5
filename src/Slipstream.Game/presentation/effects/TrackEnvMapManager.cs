using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// The race's colour maps by kind (the first of each kind wins) and the track's row of effect names per colour; the
/// wheels' dust and the karts' ground actions ask it what lies under a position.
/// </summary>
public sealed class TrackEnvMapManager : MonoSingleton<TrackEnvMapManager>
{
    private readonly Dictionary<TrackEnvMapType, TrackEnvMap> _trackEnvEffectMaps = [];
    private TrackEnvMapDataTable? _trackEnvMapDataTable;

    /// <summary>Loads the current stage's row of effect names.</summary>
    public void Initialize() =>
        _trackEnvMapDataTable = RaceStorage.StageTable is { } stage ? Tables.Row<TrackEnvMapDataTable>(stage.TrackEnvMap) : null;

    public TrackEnvMapDataTable? GetTrackEnvMapDataTable() => _trackEnvMapDataTable;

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
        _trackEnvMapDataTable = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Clear();
    }
}
