using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The clip player of one model on its legacy clip component: it plays a list of clip names one after another,
/// cross-fading each in over its blend time from the model's animation events, and reports the end of the list through
/// one end callback. A list that ends on a looping clip keeps that clip running (and its callback waiting) until the
/// next list or a stop. Subclasses fill <see cref="_loopConditions"/> to pick the racing loop clip.
/// </summary>
public abstract class BaseAnimation : MonoBehaviour
{
    // Room for a play's clips from the start: a model's first clip of the race grows nothing.
    protected readonly Queue<string> _animNames = new(4);
    protected bool _isFirst = true;
    protected bool _isLock;
    protected bool _isPlaying;
    protected float _fullAnimTime;
    protected float _curAnimTime;
    protected ActorUser? _actor;
    protected Animation? _anim;
    protected AnimEventController? _animEvent;
    protected AnimationClip? _curClip;
    protected Action? _animEndCallback;
    protected LoopConditionBase[] _loopConditions = [];
    private bool _missingLogged;

    /// <summary>The model's idle clip; none in the base.</summary>
    public virtual string? IDLE_ANIM => null;

    public Animation? Anim => _anim;

    public AnimationClip? CurClip => _curClip;

    public ActorUser? Actor => _actor;

    public bool IsPlaying => _isPlaying;

    /// <summary>The name of the clip started last, or none.</summary>
    public string? CurrentClip => _curClip?.Name;

    /// <summary>The length of the clip started last, 0 without one.</summary>
    public float CurrentClipLength => _curClip?.Length ?? 0f;

    public bool HasClip(string name) => GetClip(name) is not null;

    /// <summary>Switches the clip component on or off (only when it differs).</summary>
    public void SetEnable(bool isActivity)
    {
        if (_anim is not null && _anim.Enabled != isActivity)
        {
            _anim.Enabled = isActivity;
        }
    }

    public virtual void Initialize(ActorUser? actor)
    {
        _actor = actor;
        _isFirst = true;
        _isLock = false;
        _isPlaying = false;
    }

    /// <summary>Plays the list unless a clip that does not loop still runs; then only the callback runs, at once.</summary>
    public void PlayAnimation(Action? endCallback, params ReadOnlySpan<string?> names)
    {
        if (_anim is null)
        {
            if (!_missingLogged)
            {
                // Once per model: a model without clips is asked to play every few frames.
                _missingLogged = true;
                Debug.LogError("Missing Animation Componenet: " + GameObject.Name);
            }

            endCallback?.Invoke();
            return;
        }

        if (!_isPlaying || _curClip is null || Loops(_curClip))
        {
            PlayAnimationImmediate(endCallback, names);
            return;
        }

        endCallback?.Invoke();
    }

    /// <summary>Replaces what runs (<paramref name="immediate"/>) or waits for a clip that does not loop, as the two plays do.</summary>
    public void PlayAnimation(bool immediate, Action? endCallback, string? name)
    {
        if (immediate)
        {
            PlayAnimationImmediate(endCallback, name);
        }
        else
        {
            PlayAnimation(endCallback, name);
        }
    }

    /// <summary>Replaces whatever runs (its callback runs first) by the list; refused from inside that callback.</summary>
    public void PlayAnimationImmediate(Action? endCallback, params ReadOnlySpan<string?> names)
    {
        if (_isLock)
        {
            endCallback?.Invoke();
            return;
        }

        _isLock = true;
        try
        {
            EndAnimationCallback();
        }
        finally
        {
            _isLock = false;
        }

        _isPlaying = true;
        _animEndCallback = endCallback;
        _fullAnimTime = 0f;
        _curAnimTime = 0f;
        _animNames.Clear();
        foreach (var name in names)
        {
            if (!string.IsNullOrEmpty(name))
            {
                _animNames.Enqueue(name);
            }
        }

        if (_animNames.Count == 0)
        {
            StopAnimation();
        }
        else
        {
            UpdateAnimSchedule(0f);
        }
    }

    /// <summary>Ends the running list (its callback runs) and stops every clip.</summary>
    public void StopAnimation()
    {
        EndAnimationCallback();
        _isPlaying = false;
        _fullAnimTime = 0f;
        _curAnimTime = 0f;
        _animNames.Clear();
        _curClip = null;
        _anim?.Stop();
    }

    public AnimationClip? GetClip(string? name) => string.IsNullOrEmpty(name) || _anim is null ? null : _anim.GetClip(name);

    /// <summary>The clip's length in seconds; 0 when the model has no such clip.</summary>
    public float GetAnimationLength(string? aniName) => GetClip(aniName)?.Length ?? 0f;

    protected override void Update() => UpdateAnimSchedule(Time.DeltaTime);

    /// <summary>Finds the clip player in this object and its children, and the animation events beside it.</summary>
    protected void FindPlayer()
    {
        _anim = GameObject.GetComponentInChildren<Animation>(true);
        _animEvent = _anim?.GameObject.GetComponent<AnimEventController>();
    }

    /// <summary>Starts the next clip once the current one is close enough to its end, and ends the list after its last clip.</summary>
    protected void UpdateAnimSchedule(float deltaTime)
    {
        if (!_isPlaying)
        {
            return;
        }

        _curAnimTime += deltaTime;
        if (_fullAnimTime > _curAnimTime)
        {
            return;
        }

        if (_animNames.Count > 0)
        {
            var name = _animNames.Dequeue();
            if (GetClip(name) is { } clip)
            {
                _curClip = clip;
                Play(name);
                _curAnimTime = 0f;
                _fullAnimTime = clip.Length;
                if (_animNames.Count > 0)
                {
                    _fullAnimTime -= _animEvent?.GetBlend(_animNames.Peek()) ?? 0f;
                }

                return;
            }
        }

        if (_curClip is null || Loops(_curClip) || _anim is null || !_anim.IsPlaying)
        {
            var looping = _curClip is not null && Loops(_curClip);
            _isPlaying = false;
            _fullAnimTime = 0f;
            _curAnimTime = 0f;
            _animNames.Clear();
            if (!looping)
            {
                EndAnimationCallback();
            }
        }
    }

    /// <summary>Starts one clip: a plain play first, then cross-fades by the clip's blend time (a fresh copy when it already runs).</summary>
    protected void Play(string name)
    {
        if (_anim is null)
        {
            return;
        }

        StartClip(_anim, name);
        OnClipStarted(name);
    }

    /// <summary>A clip of this player has just started (figures that follow the body's clips with their own hear of it here).</summary>
    protected virtual void OnClipStarted(string name)
    {
    }

    private void StartClip(Animation anim, string name)
    {

        if (_animEvent is null || _isFirst)
        {
            anim.Play(name, PlayMode.StopAll);
            _isFirst = false;
            return;
        }

        var blend = _animEvent.GetBlend(name);
        var state = anim[name];
        if (blend > 0f)
        {
            if (state is not null && (state.Weight >= 1f || state.Enabled))
            {
                state.Weight = 0f;
            }

            if (state is { Enabled: true })
            {
                anim.CrossFadeQueued(name, blend, QueueMode.PlayNow);
            }
            else
            {
                anim.CrossFade(name, blend);
            }
        }
        else if (state is { Enabled: true })
        {
            anim.PlayQueued(name, QueueMode.PlayNow);
        }
        else
        {
            anim.Play(name);
        }
    }

    /// <summary>The clip named by the first loop condition that holds, else the idle clip.</summary>
    protected string? PickLoopClip(string? idle)
    {
        foreach (var condition in _loopConditions)
        {
            if (condition.IsCondition())
            {
                return condition.GetAnimationName();
            }
        }

        return idle;
    }

    /// <summary>Takes the waiting end callback away, then runs it.</summary>
    protected void EndAnimationCallback()
    {
        var callback = _animEndCallback;
        _animEndCallback = null;
        callback?.Invoke();
    }

    protected bool Loops(AnimationClip clip) =>
        (_anim?[clip.Name]?.WrapMode is { } mode && mode != WrapMode.Default ? mode : clip.WrapMode) is WrapMode.Loop or WrapMode.PingPong;
}
