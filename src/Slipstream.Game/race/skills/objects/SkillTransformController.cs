using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Objects;

/// <summary>
/// The model a transforming skill turns its kart (or driver) into: it shows and hides itself (renderers, collider,
/// trigger piece, effect), plays its change-into, change-back, idle and attack clips one at a time, and reports the
/// end of each. A model that cannot play (inactive) reports at once, so the skill never waits on it.
/// </summary>
public sealed class SkillTransformController : MonoBehaviour
{
    public const string COLLIDER_NAME = "Collider";

    public VisiblePosType _visibleType = VisiblePosType.Kart;
    public bool _dontUseKartCollider;
    public GameObject? _pivot;
    public GameObject? _sheet;
    public GameObject? _collider;
    public GameObject? _fx;
    public SkillTriggerObject? _trigger;
    public Animation? _animTrans;
    public string _oriToTransAnimName = "";
    public string _transToOriAnimName = "";
    public string _attackAnimName = "";
    public Animation? _animIdle;
    public string _animIdleName = "";

    [NonSerialized]
    private bool _isVisible;
    [NonSerialized]
    private ActorUser? _owner;
    [NonSerialized]
    private Action? _endAnimationCallback;
    [NonSerialized]
    private float _scheduleLeft = -1f;
    [NonSerialized]
    private List<Renderer> _renderers = [];
    [NonSerialized]
    private List<GameObject> _modelList = [];

    public enum AnimationType
    {
        None = 0,
        OriToTrans = 1,
        TransToOri = 2,
        Idle = 3,
        Attack = 4,
    }

    public bool IsVisible => _isVisible;

    public Transform? Sheet => _sheet?.Transform;

    public VisiblePosType VisibleType => _visibleType;

    /// <summary>The change-into clip and the idle clip are on one animation component.</summary>
    public bool IsSameAnimation => _animTrans != null && _animTrans == _animIdle;

    public bool HasIdleAnim => _animIdle != null;

    /// <summary>An animation is running and will report its end.</summary>
    public bool IsScheduled => _scheduleLeft >= 0f;

    public IReadOnlyList<GameObject> Models => _modelList;

    public void Initialize(ActorUser owner)
    {
        _owner = owner;
        _isVisible = true;
        if (_trigger != null)
        {
            _trigger.Initialize(owner, 0);
        }

        _renderers = [.. GameObject.GetComponentsInChildren<Renderer>(true)];
        _modelList = [.. _renderers.Select(r => r.GameObject).Where(o => o.Name != COLLIDER_NAME).Distinct()];
        _fx?.SetActive(false);
    }

    public void SetVisible(bool visible)
    {
        if (_isVisible == visible)
        {
            return;
        }

        _isVisible = visible;
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = visible;
        }

        _collider?.SetActive(visible);
        _trigger?.GameObject.SetActive(visible);
        _fx?.SetActive(visible);
        _owner?.SetActorState(eActorState.COLLIDER_LAYER_OFF, visible && _dontUseKartCollider, 1);
        if (_animIdle != null)
        {
            if (!visible)
            {
                _animIdle.Stop();
            }
            else if (string.IsNullOrEmpty(_animIdleName))
            {
                _animIdle.Play();
            }
            else
            {
                _animIdle.Play(_animIdleName);
            }
        }
    }

    public string GetAnimationName(AnimationType type) => type switch
    {
        AnimationType.OriToTrans => _oriToTransAnimName,
        AnimationType.TransToOri => _transToOriAnimName,
        AnimationType.Idle => _animIdleName,
        AnimationType.Attack => _attackAnimName,
        _ => "",
    };

    /// <summary>Plays a clip and reports its end; a running clip reports first. Without a clip, or on an inactive model, it reports at once.</summary>
    public void PlayAnimation(AnimationType type, Action? callback)
    {
        if (_animTrans == null)
        {
            callback?.Invoke();
            return;
        }

        if (IsScheduled)
        {
            _scheduleLeft = -1f;
            InvokeCallback();
        }

        var name = GetAnimationName(type);
        if (string.IsNullOrEmpty(name) || !GameObject.ActiveInHierarchy)
        {
            callback?.Invoke();
            return;
        }

        _endAnimationCallback += callback;
        _animTrans.Play(name);
        _scheduleLeft = _animTrans.GetClip(name)?.Length ?? 0f;
    }

    public void StopAnimation() => _animTrans?.Stop();

    public void ShowAttackAction(Action? callback)
    {
        if (!string.IsNullOrEmpty(_attackAnimName))
        {
            PlayAnimation(AnimationType.Attack, callback);
        }
        else
        {
            callback?.Invoke();
        }
    }

    /// <summary>Moves a running clip on by a frame of game time.</summary>
    public void Tick(float deltaTime)
    {
        if (!IsScheduled)
        {
            return;
        }

        _scheduleLeft -= deltaTime;
        if (_scheduleLeft <= 0f)
        {
            _scheduleLeft = -1f;
            InvokeCallback();
        }
    }

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>A model switched off reports its running clip's end.</summary>
    protected override void OnDisable()
    {
        _scheduleLeft = -1f;
        InvokeCallback();
    }

    private void InvokeCallback()
    {
        var callback = _endAnimationCallback;
        _endAnimationCallback = null;
        callback?.Invoke();
    }
}
