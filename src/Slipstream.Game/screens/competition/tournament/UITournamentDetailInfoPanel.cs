using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailInfoPage;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The detail page's information view: in a scrolled column the banner (solo or team look, emblem, title, subtitle,
/// the sign-up deadline or where the player stands, the applicants against the places), the mode, the entry
/// conditions and the prizes; under it the main button, whose face follows the tournament's state and the player's
/// standing (sign up with the fee, enter the race, watch, wait, out, final on, over). The button only starts the
/// page's sign-up or match entry; the requests are the page's.
/// </summary>
public sealed partial class UITournamentDetailInfoPanel : UITournamentPanel
{
    public const string TOURNAMENT_GROUP_NAME = "Tournament_GroupName";

    /// <summary>The main button's state, one face each (in this order under <see cref="SignUpButtonGroupKey.SignUpButtonByState"/>).</summary>
    public enum ButtonStateType
    {
        None = 0,
        SignUp = 1,
        SignUpFullApplication = 2,
        SignUpNotEnoughMoney = 3,
        SignUpConditionProblem = 4,
        SignUpNotEnoughMoneyAndConditionProblem = 5,
        EnterGame = 6,
        EnterGameConditionProblem = 7,
        Spectator = 8,
        WaitingNextGame = 9,
        FinalPlaying = 10,
        Retire = 11,
        Terminated = 12,
    }

    /// <summary>Shown for team tournaments only; it marks them and does nothing.</summary>
    public UIActivateControllButton? _teamBtn;

    public UICachedObject? _mainButtonObjects;

    public RectTransform? _scrollContents;

    public BannerGroup _bannerGroup = new();

    public ModeGroup _modeGroup = new();

    public QualificationGroup _qualificationGroup = new();

    public PrizeGroup _prizeGroup = new();

    private ButtonStateType _buttonState;

    private MoneyType _requireMoneyType = MoneyType.Silver;

    private int _requireMoneyCnt;

    private bool _bound;

    public ButtonStateType ButtonState => _buttonState;

    public (MoneyType Type, int Count) RequireMoney => (_requireMoneyType, _requireMoneyCnt);

    /// <summary>The record shown: the page's.</summary>
    private UserData.TournamentData? Data => _page?.CurrentTournamentData;

    protected override void Awake() => Bind();

    public override void Initialized(UITournamentDetailInfoPage page)
    {
        base.Initialized(page);
        Bind();
        _bannerGroup.Initialize(this);
        _modeGroup.Initialize(this);
        _qualificationGroup.Initialize(this);
        _prizeGroup.Initialize(this);
    }

    public override void Enter()
    {
        if (Data is not { } data)
        {
            Debug.LogError("CurrentTournamentData is Null...");
            return;
        }

        _teamBtn?.GameObject.SetActive(data.Type == TournamentType.TeamTournament);
        UpdatePanel();
    }

    public override void UpdatePanel()
    {
        UpdateTournamentState();
        _bannerGroup.Update();
        _modeGroup.Update();
        _qualificationGroup.Update();
        _prizeGroup.Update();
        Relayout();
    }

    /// <summary>Works out the main button's state from the record's exposure state and the player's standing, and
    /// redraws its face; with no state (or state <c>None</c>) the face is left as it was.</summary>
    public override void UpdateTournamentState()
    {
        _buttonState = ButtonStateType.None;
        if (Data is not { } data)
        {
            return;
        }

        data.UpdateExposureState();
        if (data.ExposureStateInfo is not { } state || state.State == TournamentClientState.None)
        {
            return;
        }

        var room = data.GetRoomInfo(state.RoundIndex, state.RoomNo);
        (_requireMoneyType, _requireMoneyCnt) = (MoneyType.Silver, 0);
        _buttonState = state.State switch
        {
            TournamentClientState.ApplicationPeriod => ApplicationState(data),
            TournamentClientState.Entering when room is { IsJoining: true } => data.IsRetire ? ButtonStateType.Retire
                : _page?.EnterSuitability == false ? ButtonStateType.EnterGameConditionProblem : ButtonStateType.EnterGame,
            TournamentClientState.Entering => ButtonStateType.Spectator,
            TournamentClientState.Waiting => data.IsRetire ? ButtonStateType.Retire : ButtonStateType.WaitingNextGame,
            TournamentClientState.FinalPlaying => ButtonStateType.FinalPlaying,
            TournamentClientState.Terminated => ButtonStateType.Terminated,
            _ => ButtonStateType.None,
        };
        UpdateMainButton();
    }

    private ButtonStateType ApplicationState(UserData.TournamentData data)
    {
        if (data.IsJoining)
        {
            return ButtonStateType.WaitingNextGame;
        }

        if (data.TableData is { } table)
        {
            (_requireMoneyType, _requireMoneyCnt) = (table.PlayerMoneyType, table.PlayerMoneyCnt);
        }

        var state = UserData.Instance.Rewards.IsEnoughMoney(_requireMoneyType, _requireMoneyCnt) ? ButtonStateType.SignUp : ButtonStateType.SignUpNotEnoughMoney;
        if (_page?.ApplicationSuitability == false)
        {
            state = state == ButtonStateType.SignUpNotEnoughMoney ? ButtonStateType.SignUpNotEnoughMoneyAndConditionProblem : ButtonStateType.SignUpConditionProblem;
        }

        return state;
    }

    /// <summary>The face of <see cref="_buttonState"/>: the fee, the state's own child, and for the waits the round
    /// (and room) waited for.</summary>
    public void UpdateMainButton()
    {
        if (_mainButtonObjects is not { } button)
        {
            return;
        }

        if (UIUtility.GetMoneyIcon(_requireMoneyType) is { } icon)
        {
            button.SetSprite(nameof(SignUpButtonGroupKey.RequireMoneyIcon), icon);
        }

        button.SetText(nameof(SignUpButtonGroupKey.RequireMoneyText), _requireMoneyCnt.ToString(CultureInfo.InvariantCulture));
        button.ActivateOnlyOne(nameof(SignUpButtonGroupKey.SignUpButtonByState), (int)_buttonState);
        if (_buttonState is ButtonStateType.Spectator or ButtonStateType.WaitingNextGame && Data is { } data)
        {
            button.SetText(nameof(SignUpButtonGroupKey.WaitButtonText), WaitText(data));
        }
    }

    /// <summary>The wait's text: before the first round, the wait for it; later the round's name and the room.</summary>
    public static string WaitText(UserData.TournamentData data)
    {
        var rounds = data.TableData?.RoundInfos.Count ?? data.RoundInfoList.Count;
        var current = (int)data.ScheduleInfo.CurrentState;
        if (data.ScheduleInfo.CurrentState == TournamentState.ApplicationPeriod)
        {
            return UIUtility.GetTournamentRoundName(-1, rounds);
        }

        var group = string.Format(CultureInfo.CurrentCulture, TOURNAMENT_GROUP_NAME.L10N(), data.ExposureStateInfo?.RoomNo ?? 0);
        return UIUtility.GetTournamentRoundName(current, rounds) + " " + group;
    }

    /// <summary>The time left in the state, while the player waits for something to begin or end.</summary>
    protected override void Update()
    {
        if (_mainButtonObjects is not { } button || Data is not { ExposureStateInfo: { } state } data)
        {
            return;
        }

        if (state.State is TournamentClientState.Entering or TournamentClientState.Waiting
            || (state.State == TournamentClientState.ApplicationPeriod && data.IsJoining))
        {
            button.SetText(nameof(SignUpButtonGroupKey.RemainTime), UIUtility.GetRemainTimeFormatStr(state.EndTime - Clock.UtcNow, false));
        }
    }

    /// <summary>Signs up or enters the race; a face that says why neither can be done has the page say it again
    /// (the fee, the conditions, the places, a sign-up made); the other faces do nothing.</summary>
    public void OnClickMainButton()
    {
        if (_page is not { } page)
        {
            return;
        }

        switch (_buttonState)
        {
            case ButtonStateType.SignUp:
                page.SignUpTournament(_requireMoneyType, _requireMoneyCnt);
                break;
            case ButtonStateType.EnterGame or ButtonStateType.EnterGameConditionProblem:
                page.EnterGame();
                break;
            case ButtonStateType.SignUpFullApplication or ButtonStateType.SignUpNotEnoughMoney or ButtonStateType.SignUpConditionProblem
                or ButtonStateType.SignUpNotEnoughMoneyAndConditionProblem:
                page.OnClickSignUp();
                break;
            case ButtonStateType.WaitingNextGame when Data is { IsJoining: true, ExposureStateInfo.State: TournamentClientState.ApplicationPeriod }:
                page.OnClickSignUp();
                break;
            default:
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "OnClickMainButton {0} ....", _buttonState));
                break;
        }
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _teamBtn?.onClick.AddListener(static () => { });
        _mainButtonObjects?.AddOnClickListener(nameof(SignUpButtonGroupKey.Buttons), OnClickMainButton);
    }

    /// <summary>The four groups stacked down the scrolled column, each as tall as it now is.</summary>
    private void Relayout()
    {
        if (_scrollContents is not { } content)
        {
            return;
        }

        var y = 0f;
        foreach (var group in new[] { _bannerGroup.Root, _modeGroup.Root, _qualificationGroup.Root, _prizeGroup.Root })
        {
            if (group is null)
            {
                continue;
            }

            group.AnchoredPosition = group.AnchoredPosition with { Y = -y };
            y += group.SizeDelta.Y + GroupSpacing;
        }

        content.SizeDelta = content.SizeDelta with { Y = y };
    }

    private const float GroupSpacing = 16f;
}
