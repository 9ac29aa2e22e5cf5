using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// Announces races that have just opened for the player, one after another, each with its opening animation: OK plays
/// the hide animation, then the next race shows with the show animation, which an OK cuts short and takes at once.
/// </summary>
public sealed partial class UIPopupRaceOpenEvent : UIPopupBase
{
    public const string ICON_BG_B = "Icon_{0}_Bg_B";
    public const string ICON_LOCK_B = "Icon_{0}_Lock_B";
    public const float HIDE_ANIM_WAIT_TIME = 0.7f;
    public const float SHOW_ANIM_WAIT_TIME = 7.0f;
    public const string APPEAR_STATE = "N_UIPopupRaceOpen_Appear";

    private static readonly GameLocal<UIPopupRaceOpenEventParameter> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the race-select pages fill.</summary>
    public static UIPopupRaceOpenEventParameter Param => ParamSlot.Value;

    public View? view;

    [NonSerialized]
    private Queue<BaseRaceSelectPageUtil.IBaseRaceData>? _raceOpenQueue;

    [NonSerialized]
    private eState _state;

    [NonSerialized]
    private bool _isChangingState;

    [NonSerialized]
    private float _currentWaitTime;

    public enum eState
    {
        None = 0,
        HideAnim = 1,
        Hide = 2,
        ShowAnim = 3,
        Show = 4,
    }

    public eState State => _state;

    /// <summary>The race shown now.</summary>
    public BaseRaceSelectPageUtil.IBaseRaceData? Current { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickOkAction);
        view?._skipBtn?.OnClick.AddListener(OnClickSkipAnim);
        _keyEvent.Add(KeyCode.Escape, Ui.Popups.UIKeyEvent.KeyState.Press, OnInputEscape);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // Without the queue there is nothing to announce: the popup closes at once instead of waiting for good.
        _raceOpenQueue = (parameter as UIPopupRaceOpenEventParameter)?.raceOpenQueue;
        ShowNextRace();
        _isChangingState = false;
        _state = eState.Show;
        _currentWaitTime = 0f;
    }

    private void ShowNextRace()
    {
        if (_raceOpenQueue is null || _raceOpenQueue.Count == 0)
        {
            Current = null;
            UIPopupManager.Instance.Hide(this);
            return;
        }

        var race = _raceOpenQueue.Dequeue();
        Current = race;
        view?._skipBtn?.GameObject.SetActive(true);
        if (view?._raceName is { } name)
        {
            // The race is named under its icon, so that the player knows which race each announcement opens.
            name.Value = Data.Text.LocalizationManager.Instance.Localization(race.Name);
        }
        if (view?._iconImg is { } icon)
        {
            icon.Sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, ICON_BG_B, race.Icon));
        }

        if (view?._lockBgImg is { } lockBg)
        {
            lockBg.Sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, ICON_LOCK_B, race.Icon));
        }
    }

    public void OnClickOkAction()
    {
        // A press while the next race still animates in is the player's OK for it, not a press to repeat once the
        // animation is over: the animation is cut to its end and the press taken.
        if (_state == eState.ShowAnim)
        {
            OnClickSkipAnim();
        }

        if (_state != eState.Show)
        {
            return;
        }

        _isChangingState = true;
        _state = eState.HideAnim;
        view?._rootAnim?.SetTrigger("Hide");
    }

    public void OnClickSkipAnim()
    {
        _state = eState.Show;
        _isChangingState = false;
        _currentWaitTime = 0f;
        view?._rootAnim?.Play(APPEAR_STATE, 0, 10f);
        view?._skipBtn?.GameObject.SetActive(false);
    }

    public void OnInputEscape()
    {
        if (view?._skipBtn is { } skip && skip.GameObject.ActiveSelf)
        {
            OnClickSkipAnim();
        }
        else if (_state == eState.Show)
        {
            OnClickOkAction();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!_isChangingState)
        {
            return;
        }

        switch (_state)
        {
            case eState.HideAnim:
                _currentWaitTime += Time.DeltaTime;
                if (_currentWaitTime > HIDE_ANIM_WAIT_TIME)
                {
                    _state = eState.Hide;
                    _currentWaitTime = 0f;
                }

                break;
            case eState.Hide:
                ShowNextRace();
                _state = eState.ShowAnim;
                view?._rootAnim?.ResetTrigger("Hide");
                view?._rootAnim?.SetTrigger("ShowAgain");
                break;
            case eState.ShowAnim:
                _currentWaitTime += Time.DeltaTime;
                if (_currentWaitTime > SHOW_ANIM_WAIT_TIME)
                {
                    _state = eState.Show;
                    _currentWaitTime = 0f;
                }

                break;
            case eState.Show:
                _isChangingState = false;
                view?._rootAnim?.ResetTrigger("ShowAgain");
                break;
        }
    }
}
