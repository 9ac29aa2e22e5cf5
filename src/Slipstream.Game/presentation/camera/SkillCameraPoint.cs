using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The skill view: the camera rides the driver's "Skill_Camera" object, shown only while the view plays, through the
/// clips of its animation in order, and stays on the last one's end until the skill view is stopped.
/// </summary>
public sealed class SkillCameraPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: true)
{
    public const string ANCHOR_NAME = KartTemplates.SkillCameraName;
    public const string INITIALIZE_FAIL = "SkillCameraPoint initialized Fail";

    private readonly List<AnimationClip> _clips = [];
    private Animation? _anim;
    private GameObject? _anchorObject;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private bool _isPlay;
    private int _animIndex;
    private float _animTime;
    private float _animLenth;

    /// <summary>The index of the clip playing (the clips' count once the last one is over).</summary>
    public int AnimIndex => _animIndex;

    public override void Initialize() => Initialized = FindAnchor();

    public override void ChangeTargetUser() => Initialized = FindAnchor() || Initialized;

    /// <summary>Whether the followed kart's driver has the skill view's object.</summary>
    public bool HasAnchor() => Find(Parent) is not null;

    public override void Execute(object?[] objects)
    {
        if (!Initialized && !(Initialized = FindAnchor()))
        {
            Debug.LogError(INITIALIZE_FAIL);
            return;
        }

        base.Execute(objects);

        // Each showing starts from the node's resting pose: the last showing's clip left it at its end.
        TargetPoint!.SetLocalPositionAndRotation(_restPosition, _restRotation);
        var camera = Parent.Transform;
        camera.SetParent(TargetPoint, worldPositionStays: false);
        camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _anchorObject?.SetActive(true);
        _isPlay = false;
        _animIndex = 0;
        _animTime = 0f;
        _animLenth = 0f;
        Parent.SetFieldOfView(Parent.CamEnv.MaxFOV);
    }

    public override void Update()
    {
        base.Update();
        if (!IsRunning || _animIndex >= _clips.Count)
        {
            return;
        }

        var clip = _clips[_animIndex];
        if (!_isPlay)
        {
            _isPlay = true;
            _anim?.Play(clip.Name);
            _animLenth = clip.Length;
            return;
        }

        if (clip.WrapMode == WrapMode.Loop)
        {
            return;
        }

        _animTime += Time.DeltaTime;
        if (_animTime >= _animLenth)
        {
            _animIndex++;
            _isPlay = false;
        }
    }

    public override void Exit()
    {
        base.Exit();
        _anim?.Stop();
        _anchorObject?.SetActive(false);
    }

    private bool FindAnchor()
    {
        if (Find(Parent) is not { } node)
        {
            return false;
        }

        if (!ReferenceEquals(_anchorObject, node))
        {
            _restPosition = node.Transform.LocalPosition;
            _restRotation = node.Transform.LocalRotation;
        }

        _anchorObject = node;
        node.SetActive(false);
        TargetPoint = node.Transform;
        _anim = node.GetComponent<Animation>();
        _clips.Clear();
        if (_anim is not null)
        {
            _clips.AddRange(_anim.Select(state => state.Clip));
        }

        return true;
    }

    private static GameObject? Find(KartCamera camera) =>
        camera.TargetKart is { } kart && kart && kart.DriverRoot is { } root && EngineUtility.FindSceneNodeByNameRecursive(root.GameObject, ANCHOR_NAME) is { } node && node
            ? node
            : null;
}
