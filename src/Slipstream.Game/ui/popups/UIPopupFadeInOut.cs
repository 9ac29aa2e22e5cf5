using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Popups;

/// <summary>Plays its template's fade animation at a given speed and closes itself once the animation is back at rest.</summary>
public sealed partial class UIPopupFadeInOut : UIPopupBase
{
    public const string START_TRIGGER = "Start";
    public const string IDLE_ANIM = "UIPopupFadeInOut_Idle";
    public const string FADE_IN_ANIM = "UIPopupFadeInOut_FadeIn";
    public const string FADE_OUT_ANIM = "UIPopupFadeInOut_FadeOut";

    private static readonly int StartTrigger = Animator.StringToHash(START_TRIGGER);

    [NonSerialized]
    private Animator? _anim;

    [NonSerialized]
    private float _animSpeed = 1f;

    [NonSerialized]
    private FadeState _curfadeState;

    public enum FadeState
    {
        Idle = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    private static readonly GameLocal<UIPopupFadeInOutParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter callers fill before showing the popup.</summary>
    public static UIPopupFadeInOutParam Param => ParamSlot.Value;

    public FadeState CurFadeState => _curfadeState;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _animSpeed = (parameter as UIPopupFadeInOutParam ?? Param).AnimSpeed;
        if (_anim != null)
        {
            _anim.Speed = _animSpeed;
            _anim.SetTrigger(START_TRIGGER);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_anim == null || !WasInitialized)
        {
            return;
        }

        var state = _anim.GetCurrentAnimatorStateInfo(0);
        if (state.IsName(IDLE_ANIM))
        {
            // Until the animator has taken the start trigger it still rests in idle: that is not the end of the fade.
            if (_anim.IsTriggerSet(StartTrigger))
            {
                return;
            }

            _curfadeState = FadeState.Idle;
            UIPopupManager.Instance.Hide(this);
        }
        else if (state.IsName(FADE_IN_ANIM))
        {
            _curfadeState = FadeState.FadeIn;
        }
        else if (state.IsName(FADE_OUT_ANIM))
        {
            _curfadeState = FadeState.FadeOut;
        }
    }

    /// <summary>How fast the fade plays.</summary>
    public sealed class UIPopupFadeInOutParam : UIPopupParameterBase
    {
        public float AnimSpeed = 1f;
    }
}
