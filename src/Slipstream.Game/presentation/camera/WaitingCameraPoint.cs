using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The waiting view of a tournament spectator or a race end with no kart to follow: the camera hangs on the track's
/// "WaitingCameraRoot", still or playing the root's clip.
/// </summary>
public sealed class WaitingCameraPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: false)
{
    public const string ROOT_NAME = "WaitingCameraRoot";

    private Animation? _anim;
    private Vector3 _oriLocalPosition;
    private Quaternion _oriLocalRotation = Quaternion.Identity;

    public override void Initialize()
    {
        Initialized = true;
        var track = TrackManager.GetInstance;
        if (track is null || !track || EngineUtility.FindSceneNodeByNameRecursive(track.GameObject, ROOT_NAME) is not { } root)
        {
            TargetPoint = null;
            return;
        }

        TargetPoint = root.Transform;
        _oriLocalPosition = root.Transform.LocalPosition;
        _oriLocalRotation = root.Transform.LocalRotation;
        _anim = root.GetComponent<Animation>();
        _anim?.Stop();
    }

    /// <summary>(play): true plays the root's clip, false holds the root's own pose.</summary>
    public override void Execute(object?[] objects)
    {
        base.Execute(objects);

        // A track without the root keeps the picture where it was rather than at the world's origin.
        if (TargetPoint is not { } root || !root)
        {
            return;
        }

        var camera = Parent.Transform;
        camera.SetParent(root, worldPositionStays: false);
        camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (objects.Length > 0 && objects[0] is true)
        {
            _anim?.Play();
        }
        else
        {
            _anim?.Stop();
            root.SetLocalPositionAndRotation(_oriLocalPosition, _oriLocalRotation);
        }
    }

    public override void Exit()
    {
        base.Exit();
        _anim?.Stop();
    }
}
