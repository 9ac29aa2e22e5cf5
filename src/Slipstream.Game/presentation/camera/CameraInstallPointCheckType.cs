namespace Slipstream.Game.Presentation.Camera;

/// <summary>How a track-side observer camera finds the road's edge.</summary>
public enum CameraInstallPointCheckType
{
    /// <summary>The road width of the track's own data.</summary>
    WayPointAndRoad = 0,

    /// <summary>Rays against the road and its fences.</summary>
    WayPointAndRay = 1,
}
