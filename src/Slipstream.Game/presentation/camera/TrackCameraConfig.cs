namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A track's settings for the track-side observer cameras and its exception ranges, on the scene object
/// "TrackCameraConfig". A track without one gets an empty one: widths from the road, no exceptions.
/// </summary>
public sealed class TrackCameraConfig : MonoBehaviour
{
    public const string Header_CheckWayPointTopRoad =
        "Use the initial reference Waypoint height(Y) as the RayCast(Top-to-Road) value. (WayPointAndRoad Only)";

    public const string Header_CheckLastCamBasePointTopRoad = "Use the height before applying the offset as the RayCast(Top-to-Road) value.";

    public CameraInstallPointCheckType TrackCameraInstallPointCheckType = CameraInstallPointCheckType.WayPointAndRoad;

    /// <summary>Drop the planting waypoint onto the road surface first.</summary>
    public bool CheckWayPointTopRoad;

    /// <summary>Drop the camera's base point onto the road surface before the offsets are added.</summary>
    public bool CheckLastCamBasePointTopRoad;

    public List<BypassTrackPoint> BypassTrackPointList = [];

    /// <summary>
    /// The first range (in list order) of the kart's road that holds the waypoint and whose first entry for the mode
    /// is of the asked type; a forced point must name its install point. Later entries for the same mode in the same
    /// range are never read, while a later range over the same waypoint is still searched.
    /// </summary>
    public bool TryGetBypassTrackData(bool isShortcut, int waypoint, KartCamera.CameraModeType mode, BypassType type,
        out BypassTrackData? data, out (int Begin, int End) range)
    {
        data = null;
        range = (0, 0);
        foreach (var point in BypassTrackPointList)
        {
            if (point is null || point.isShortcut != isShortcut || waypoint < point.begin || waypoint > point.end || point.bypassList is not { Count: > 0 } list)
            {
                continue;
            }

            var entry = FirstFor(list, mode);
            if (entry is null || entry.BypassType != type || (type == BypassType.ForceInstallPoint && !entry.InstallPoint))
            {
                continue;
            }

            data = entry;
            range = (point.begin, point.end);
            return true;
        }

        return false;
    }

    // PERF: a loop, not a search by a predicate: the predicate's closure over the mode was made at every camera step
    // while the followed kart drove through a range.
    private static BypassTrackData? FirstFor(List<BypassTrackData> list, KartCamera.CameraModeType mode)
    {
        foreach (var entry in list)
        {
            if (entry is not null && entry.CameraModeType == mode)
            {
                return entry;
            }
        }

        return null;
    }
}
