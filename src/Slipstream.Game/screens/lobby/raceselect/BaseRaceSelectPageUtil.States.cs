/*
 * Steps a page through a selection change, one state at a time. The page calls UpdateState on its
 * current state each frame; that adds up time, runs Begin once and then Update, which calls End
 * when the state's time is over. End asks the page to enter the following state, whose own first
 * step comes with the page's next Update. The instances are reused, so OnEnter has to reset
 * whatever an earlier run left behind.
 */
namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// The four states a change of selection runs through: the picture and info panel fade out (cells off), one frame
/// later the view is refreshed, they fade in while the list scrolls to the selection, then the cells are on again.
/// </summary>
public static partial class BaseRaceSelectPageUtil
{
    /// <summary>
    /// A run goes through these in order. UpdateState starts Begin only from OnEnter, and the End
    /// value keeps a finished state from ending twice.
    /// </summary>
    public enum LifeCycleType
    {
        OnEnter = 0,
        Begin = 1,
        End = 2,
        OnExit = 3,
    }

    public abstract class BaseState(IBaseRaceSelectPage parent, PageStateType stateType, float waitToBeginTime = 0f, Action? endCallback = null)
    {
        /// <summary>
        /// False before the first OnEnter and after OnExit, which makes UpdateState do nothing for
        /// a state that is not current.
        /// </summary>
        protected bool _inState;
        protected float _waitToBeginTime = waitToBeginTime;
        protected float _elapsedTime;
        protected readonly IBaseRaceSelectPage _parent = parent;
        protected LifeCycleType _lifeCycleType = LifeCycleType.OnExit;

        public PageStateType StateType { get; } = stateType;

        /// <summary>
        /// Run by the base End, so before the derived states move the page on.
        /// </summary>
        public Action? EndCallback { get; set; } = endCallback;

        /// <summary>Seconds since the state began (past its wait).</summary>
        public float ElapsedTime => _elapsedTime - _waitToBeginTime;

        public LifeCycleType LifeCycle => _lifeCycleType;

        public virtual void OnEnter()
        {
            _elapsedTime = 0f;
            _inState = true;
            _lifeCycleType = LifeCycleType.OnEnter;
        }

        public virtual void OnExit()
        {
            _inState = false;
            _lifeCycleType = LifeCycleType.OnExit;
        }

        public virtual void Begin() => _lifeCycleType = LifeCycleType.Begin;

        public virtual void End()
        {
            // Set before the callback, so the state already counts as ended while the callback
            // runs.
            _lifeCycleType = LifeCycleType.End;
            EndCallback?.Invoke();
        }

        public virtual void Update()
        {
        }

        /// <summary>The page's per-frame call: time on; once the wait is over, the begin (once), then the update.</summary>
        public void UpdateState()
        {
            if (!_inState)
            {
                return;
            }

            // With a wait of 0.5 and frames of 0.2 seconds, the totals 0.2 and 0.4 return early;
            // at 0.6 Begin and Update both run, with ElapsedTime at 0.1. The states here all use a
            // wait of 0.
            _elapsedTime += Time.DeltaTime;
            if (_elapsedTime < _waitToBeginTime)
            {
                return;
            }

            if (_lifeCycleType == LifeCycleType.OnEnter)
            {
                Begin();
            }

            Update();
        }

        /// <summary>
        /// Ends the state without looking at the time; in the three working states this also moves
        /// the page to the following state.
        /// </summary>
        public void Quit() => End();
    }

    /// <summary>
    /// The resting state: it has no Begin or Update work, and the page does not update it.
    /// </summary>
    public sealed class NoneState(IBaseRaceSelectPage parent) : BaseState(parent, PageStateType.None);

    public sealed class DisAppearState(IBaseRaceSelectPage parent) : BaseState(parent, PageStateType.DisAppear)
    {
        private float _animTime;

        public override void OnEnter()
        {
            base.OnEnter();
            // Waits for the longer clip, so 0.15 and 0.3 seconds give 0.3. A missing clip counts
            // as 0; with both missing, the state begins and ends in one update.
            _animTime = Math.Max(_parent.RacePicDisAppearClip?.Length ?? 0f, _parent.RaceInfoDisAppearClip?.Length ?? 0f);
        }

        public override void Begin()
        {
            base.Begin();
            PlayClip(_parent.RacePicAnim, _parent.RacePicDisAppearClip);
            PlayClip(_parent.RaceInfoAnim, _parent.RaceInfoDisAppearClip);
            // The cells stay off through UpdateUI and Appear, until AppearState ends.
            _parent.SetEnableCell(false);
        }

        public override void Update()
        {
            if (ElapsedTime >= _animTime && _lifeCycleType != LifeCycleType.End)
            {
                End();
            }
        }

        public override void End()
        {
            base.End();
            _parent.EnterState(PageStateType.UpdateUI);
        }
    }

    public sealed class UpdateUIState(IBaseRaceSelectPage parent, Action endCallback) : BaseState(parent, PageStateType.UpdateUI, 0f, endCallback)
    {
        /// <summary>
        /// Zero, so the state ends on its first update, the frame after the fade out finished.
        /// </summary>
        private float _delayTime;

        public override void OnEnter()
        {
            base.OnEnter();
            _delayTime = 0f;
        }

        public override void Update()
        {
            if (ElapsedTime >= _delayTime && _lifeCycleType != LifeCycleType.End)
            {
                End();
            }
        }

        public override void End()
        {
            // Runs the callback that redraws the view, so the new race is in place before the fade
            // in is entered.
            base.End();
            _parent.EnterState(PageStateType.Appear);
        }
    }

    public sealed class AppearState(IBaseRaceSelectPage parent) : BaseState(parent, PageStateType.Appear)
    {
        private float _animTime;

        public override void OnEnter()
        {
            base.OnEnter();
            _animTime = Math.Max(_parent.RacePicAppearClip?.Length ?? 0f, _parent.RaceInfoAppearClip?.Length ?? 0f);
        }

        public override void Begin()
        {
            base.Begin();
            PlayClip(_parent.RacePicAnim, _parent.RacePicAppearClip);
            PlayClip(_parent.RaceInfoAnim, _parent.RaceInfoAppearClip);
            // Nothing waits for this half-second scroll. The state ends with its clips, so with
            // the template's 0.15 second fades the cells are on again while the list may still be
            // moving.
            _parent.JumpToSelectScroll(0.5f, null);
        }

        public override void Update()
        {
            if (ElapsedTime >= _animTime && _lifeCycleType != LifeCycleType.End)
            {
                End();
            }
        }

        public override void End()
        {
            base.End();
            _parent.SetEnableCell(true);
            _parent.RefreshActiveCellViews();
            // Comes last, so IsAnimPlaying is still true while the cells are enabled and
            // refreshed.
            _parent.EnterState(PageStateType.None);
        }
    }

    private static void PlayClip(Engine.Animation? animation, AnimationClip? clip)
    {
        if (animation == null || clip is null)
        {
            return;
        }

        // Play looks the clip up by name, so a clip the component does not hold yet is added
        // first.
        if (animation.GetClip(clip.Name) is null)
        {
            animation.AddClip(clip);
        }

        animation.Clip = clip;
        animation.Play(clip.Name);
    }
}
