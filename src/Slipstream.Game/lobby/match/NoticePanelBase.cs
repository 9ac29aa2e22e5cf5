using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Lobby.Match;

/// <summary>
/// The pattern of the lobby's small animated notice panels: a legacy clip player with an appear, an idle and a
/// disappear clip, a state machine whose state actions play them, and timers that advance the state when a clip ends.
/// </summary>
public abstract partial class NoticePanelBase : MonoBehaviour
{
    public GameObject? _root;

    public Engine.Animation? _anim;

    [NonSerialized]
    protected readonly AnimationClip?[] _clips = new AnimationClip?[3];

    [NonSerialized]
    protected NotiState _currState = NotiState.Max;

    [NonSerialized]
    protected NotiState _nextState = NotiState.Max;

    [NonSerialized]
    private TimeWatchHandle? _stateTimeWatch;

    [NonSerialized]
    protected bool _isInit;

    public enum NotiState
    {
        Appear = 0,
        Idle = 1,
        DisAppear = 2,
        Max = 3,
    }

    public NotiState CurrentState => _currState;

    public NotiState NextState => _nextState;

    public bool IsShown => _root != null && _root.ActiveSelf;

    /// <summary>Sorts the clip player's clips into the three slots, once.</summary>
    protected void Init()
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        foreach (var state in _anim != null ? _anim.ToList() : [])
        {
            var name = state.Clip.Name;
            if (name.Contains("DisAppear", StringComparison.Ordinal))
            {
                _clips[(int)NotiState.DisAppear] = state.Clip;
            }
            else if (name.Contains("Appear", StringComparison.Ordinal))
            {
                _clips[(int)NotiState.Appear] = state.Clip;
            }
            else if (name.Contains("Idle", StringComparison.Ordinal))
            {
                _clips[(int)NotiState.Idle] = state.Clip;
            }
        }
    }

    /// <summary>Runs the next state's action when it differs from the current one.</summary>
    protected void StateStep()
    {
        if (_nextState == _currState || _nextState == NotiState.Max)
        {
            return;
        }

        switch (_nextState)
        {
            case NotiState.Appear:
                Show();
                break;
            case NotiState.Idle:
                Idle();
                break;
            case NotiState.DisAppear:
                Hide();
                break;
        }
    }

    protected virtual void Show()
    {
        _currState = NotiState.Appear;
        SetRoot(true);
        var length = Play(NotiState.Appear);
        StartTimer(length, () => _nextState = NotiState.Idle);
    }

    protected virtual void Idle()
    {
        _currState = NotiState.Idle;
        Play(NotiState.Idle);
    }

    protected virtual void Hide()
    {
        _currState = NotiState.DisAppear;
        var length = Play(NotiState.DisAppear);
        StartTimer(length, OnHidden);
    }

    /// <summary>The end of the disappear clip.</summary>
    protected virtual void OnHidden() => SetRoot(false);

    protected float Play(NotiState state)
    {
        if (_clips[(int)state] is not { } clip || _anim == null)
        {
            return 0f;
        }

        _anim.Play(clip.Name);
        return clip.Length;
    }

    protected void StartTimer(float seconds, Action onEnd)
    {
        StopTimer();
        _stateTimeWatch = TimeWatchManager.Instance.AddWatchTimer(seconds, IsReuse: false, useUnscaledTime: true, onEnd);
    }

    protected void StopTimer()
    {
        _stateTimeWatch?.StopTimer();
        _stateTimeWatch = null;
    }

    protected void SetRoot(bool shown)
    {
        if (_root != null && _root.ActiveSelf != shown)
        {
            _root.SetActive(shown);
        }
    }
}
