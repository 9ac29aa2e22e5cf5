using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The view from the followed kart's own camera path: the object "ItemCamera" under the kart, whose animation holds
/// the clips (the explosion's, the items'). The camera glides onto the path and plays the asked clips in order; when
/// the last one is over the chase camera glides back. A looping clip never ends.
/// </summary>
public sealed class BodyCameraPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: true)
{
    public const string ANCHOR_NAME = KartTemplates.ItemCameraName;
    public const string INITIALIZE_FAIL = "BodyCameraPoint initialized Fail";

    // Room for a view's clips made with the point: the first view grew it in the middle of the race.
    private readonly List<AnimationClip> _clips = new(4);
    private Animation? _anim;
    private bool _isPlay;
    private int _animIndex;
    private float _animTime;
    private float _animLength;
    private bool _handedBack;

    /// <summary>The clips still to play, in order, the one playing first.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    public override void Initialize() => Initialized = FindAnchor();

    /// <summary>Whether the followed kart has a camera path with a clip of that name.</summary>
    public bool HasClip(string clipName) => Find(Parent) is { } anim && anim.GetClip(clipName) is not null;

    /// <summary>(field of view, clip names…): the camera glides onto the kart's path and plays the named clips.</summary>
    public override void Execute(object?[] objects)
    {
        if (!Initialized && !(Initialized = FindAnchor()))
        {
            Debug.LogError(INITIALIZE_FAIL);
            return;
        }

        base.Execute(objects);
        IsReturning = true;
        var anchor = TargetPoint!;
        anchor.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var camera = Parent.Transform;
        camera.SetParent(anchor, worldPositionStays: true);
        camera.LocalScale = Vector3.One;
        _isPlay = false;
        _handedBack = false;
        _animIndex = 0;
        _animTime = 0f;
        _animLength = 0f;
        if (objects.Length > 0 && objects[0] is float fov)
        {
            Parent.SetFieldOfView(fov);
        }

        _clips.Clear();
        for (var i = 1; i < objects.Length; i++)
        {
            if (objects[i] is not string name)
            {
                continue;
            }

            if (_anim?.GetClip(name) is { } clip)
            {
                _clips.Add(clip);
            }
            else
            {
                Debug.LogError($"not found {name} clip in ItemCemra object");
            }
        }
    }

    public override void Update()
    {
        base.Update();
        if (!IsRunning)
        {
            return;
        }

        if (_animIndex >= _clips.Count)
        {
            // Asked once: when the chase camera may not come back now (the skill view), the view stays.
            if (!_handedBack)
            {
                _handedBack = true;
                Parent.ExecuteCameraEffect(KartCamera.EffectType.DefaultCamera);
            }

            return;
        }

        var clip = _clips[_animIndex];
        if (!_isPlay)
        {
            _isPlay = true;
            _anim?.Play(clip.Name);
            _animLength = clip.Length;
            return;
        }

        if (clip.WrapMode == WrapMode.Loop)
        {
            return;
        }

        // The time counts from the start of the list: each clip ends when the total reaches its own length.
        _animTime += Time.DeltaTime;
        if (_animTime >= _animLength)
        {
            _animIndex++;
            _isPlay = false;
        }
    }

    public override void Exit()
    {
        base.Exit();
        _anim?.Stop();
    }

    public override void ChangeTargetUser()
    {
        if (FindAnchor())
        {
            Initialized = true;
        }
    }

    private bool FindAnchor()
    {
        _anim = Find(Parent);
        TargetPoint = _anim?.Transform;
        // The camera rides the path as its child: room for it is made as the kart is followed, not at its first view.
        TargetPoint?.ReserveChildren(TargetPoint.ChildCount + 1);
        return _anim is not null;
    }

    private static Animation? Find(KartCamera camera)
    {
        if (camera.TargetKart is not { } kart || !kart || kart.DriverRoot is null)
        {
            return null;
        }

        var node = EngineUtility.FindSceneNodeByNameRecursive(kart.GameObject, ANCHOR_NAME);
        return node is not null && node ? node.GetComponent<Animation>() : null;
    }
}
