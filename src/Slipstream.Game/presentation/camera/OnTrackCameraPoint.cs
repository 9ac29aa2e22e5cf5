/*
 * Places the camera at the waypoint, optionally dropped onto the road, then offsets it and its
 * look target along the track's direction.
 */
using System.Numerics;
using Slipstream.Game.Race.Track;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>The camera on the road ahead, low down, looking back at the oncoming karts.</summary>
public sealed class OnTrackCameraPoint(KartCamera parent, Transform? sharedAnchor)
    : FixedTrackCameraPoint(parent, sharedAnchor, CameraModeType.OnTrack)
{
    public override void Initialize()
    {
        SetDefaults(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 1f, 5f), 8, 2, 60f);
        Initialized = true;
    }

    protected override void SetNextCameraPosPoint(NavmeshMovingTarget track)
    {
        _camPos = _camWayPointPos;
        // Dropped before the offsets are added, so their height counts from the road; without a
        // hit the waypoint's position stays.
        if (Parent.TrackCamConfig is { CheckWayPointTopRoad: true } && DropOnRoad(_camPos, farthest: false) is { } ground)
        {
            _camPos = ground;
        }

        var d = _camWayPointTrackDirection;
        var r = Vector3.Cross(Vector3.UnitY, d);
        _camPos += (r * _camPosOffset.X) + (Vector3.UnitY * _camPosOffset.Y) + (d * _camPosOffset.Z);
        HangAt(_camPos);
        // X and Z are subtracted here but added for the camera: with d = +Z, a target offset of
        // (0, 1, 5) looks 5 back and 1 up.
        _lookTargetPos = TargetPoint!.Position - (d * _targetPosOffset.Z) + (Vector3.UnitY * _targetPosOffset.Y) - (r * _targetPosOffset.X);
    }
}
