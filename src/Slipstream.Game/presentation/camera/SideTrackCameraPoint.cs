/*
 * Hands starting values to the shared fixed-camera base, then derives the look target from the
 * camera's own placement at the road edge.
 */
using System.Numerics;
using Slipstream.Game.Race.Track;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>The track-side camera at one edge of the road, looking across it to the other edge.</summary>
public sealed class SideTrackCameraPoint(KartCamera parent, Transform? sharedAnchor)
    : FixedTrackCameraPoint(parent, sharedAnchor, CameraModeType.SideTrack)
{
    public override void Initialize()
    {
        SetDefaults(new Vector3(0f, 1f, 0f), Vector3.Zero, 8, 5, 80f);
        Initialized = true;
    }

    protected override void SetNextCameraPosPoint(NavmeshMovingTarget track)
    {
        PlaceAtEdge(farthestRoadHit: true);
        var d = _camWayPointTrackDirection;
        // Stepping back twice _lateral along _side crosses the road: a _lateral of 6 aims 12 units
        // away. Offset Y lifts along world up, X shifts along the track, and positive Z reaches
        // further across.
        _lookTargetPos = _camPos - (_side * (2f * _lateral)) + (Vector3.UnitY * _targetPosOffset.Y) + (d * _targetPosOffset.X) - (_side * _targetPosOffset.Z);
    }
}
