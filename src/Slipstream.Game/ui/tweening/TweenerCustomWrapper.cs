using System.Collections;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>
/// A declarative one-shot or looping animation that designers put on an object: the subclass says what is animated
/// (scale, position, rotation, colour, alpha or a slider) between <c>From</c> and <c>To</c>; this base builds the
/// sequence, waits the start delay once, repeats the loop delay before every pass and reports play, completion and
/// each pass. Every play builds a new sequence and ends the one before it.
/// </summary>
public abstract class TweenerCustomWrapper : MonoBehaviour
{
    public enum TweenType
    {
        None = 0,
        Scale = 1,
        Position = 2,
        Rotate = 3,
        Color = 4,
        Alhpa = 5,
        Slider = 6,
    }

    /// <summary>The animated object; its own object when unset at start.</summary>
    public GameObject? Target;

    public LoopType LoopType;

    public float _duration = 1f;
    public float _startDelay;
    public float _loopDelay;
    public int _loopCount = 1;
    public bool _isPlayAutomatically = true;
    public Ease _ease = Ease.Linear;

    public UiEvent? OnPlayEvent;
    public UiEvent? OnCompleteEvent;
    public UiEvent? OnStepCompleteEvent;

    protected Sequence? _sequence;
    protected bool _isInit;

    public float Duration => _duration;

    public float LoopDelay => _loopDelay;

    public int LoopCount => _loopCount;

    /// <summary>The sequence of the last play (none before the first).</summary>
    public Sequence? CurrentSequence => _sequence;

    /// <summary>Whether the last build found what it animates.</summary>
    public bool IsInit => _isInit;

    public virtual TweenType GetTweenType() => TweenType.None;

    /// <summary>Builds the animation and hooks the events; false when there is nothing to animate.</summary>
    public virtual bool InitTweenAnimation()
    {
        if (_sequence is null)
        {
            return true;
        }

        if (OnPlayEvent is { } play)
        {
            _sequence.OnPlay(play.Invoke);
        }

        if (OnCompleteEvent is { } complete)
        {
            _sequence.OnComplete(complete.Invoke);
        }

        if (OnStepCompleteEvent is { } step)
        {
            _sequence.OnStepComplete(step.Invoke);
        }

        return true;
    }

    /// <summary>Builds the animation and plays it after the start delay; nothing plays when there is nothing to animate.</summary>
    public void PlayTween()
    {
        if (InitTweenAnimation())
        {
            _isInit = true;
            StartCoroutine(PlayRoutine(isReStart: false));
        }
        else
        {
            _isInit = false;
        }
    }

    public void PlayTween(UiEvent onCompleteCallback)
    {
        OnCompleteEvent = onCompleteCallback;
        PlayTween();
    }

    public void PlayTween(Action onCompleteCallback) => PlayTween(EventOf(onCompleteCallback));

    /// <summary>Plays the built animation again from its start, delays included, after the start delay.</summary>
    public void ReStartTween()
    {
        if (_isInit)
        {
            StartCoroutine(PlayRoutine(isReStart: true));
        }
    }

    /// <summary>Stops the waits before a play.</summary>
    public void DisEnable() => StopAllCoroutines();

    public void SetOnPlayCallback(UiEvent callback) => OnPlayEvent = callback;

    public void SetOnPlayCallback(Action callback) => OnPlayEvent = EventOf(callback);

    public void SetOnCompleteCallback(UiEvent callback) => OnCompleteEvent = callback;

    public void SetOnCompleteCallback(Action callback) => OnCompleteEvent = EventOf(callback);

    public void SetOnStepCompleteCallback(UiEvent callback) => OnStepCompleteEvent = callback;

    public void SetOnStepCompleteCallback(Action callback) => OnStepCompleteEvent = EventOf(callback);

    protected override void Start()
    {
        base.Start();
        if (Target == null)
        {
            Target = GameObject;
        }

        if (_isPlayAutomatically)
        {
            PlayTween();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isInit && _isPlayAutomatically)
        {
            ReStartTween();
        }
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
        base.OnDestroy();
    }

    /// <summary>A new paused sequence that is kept after it completes; the running one is ended first.</summary>
    protected Sequence NewSequence()
    {
        _sequence?.Kill();
        _sequence = Tweens.Sequence().SetAutoKill(false);
        _sequence.Pause();
        return _sequence;
    }

    /// <summary>Gives the tween the loop delay and the easing, appends it and sets the loops.</summary>
    protected void Append<TValue>(Tweener<TValue> tween)
    {
        tween.SetDelay(_loopDelay).SetEase(_ease);
        _sequence!.Append(tween);
        _sequence.SetLoops(_loopCount, LoopType);
    }

    private IEnumerator PlayRoutine(bool isReStart)
    {
        yield return YieldInstructionCache.WaitForSeconds(_startDelay);
        if (_sequence is null)
        {
            yield break;
        }

        if (isReStart)
        {
            _sequence.Restart(includeDelay: true);
        }
        else
        {
            _sequence.Play();
        }
    }

    private static UiEvent EventOf(Action action)
    {
        var uiEvent = new UiEvent();
        uiEvent.AddListener(action);
        return uiEvent;
    }
}
