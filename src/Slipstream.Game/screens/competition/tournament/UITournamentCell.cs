using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One tournament of the list: the page's cell button opens its detail; the cell shows the panel of the tournament's
/// state and the player's part in it (sign-up, signed up, waiting for the player's next match, the match open for
/// entry, spectator waiting, spectator entry, final) with the time it lasts; while its applications are open and
/// places are left, its sign-up button (with the fee) opens the sign-up popup, and the cell takes the tournament's
/// state again once that closes, or once the state's time has passed.
/// </summary>
public sealed class UITournamentCell : MonoBehaviour
{
    /// <summary>The panels a tournament's cell shows, by its state and the player's part.</summary>
    public enum Panel
    {
        None = 0,
        Signup = 1,
        SignupComplete = 2,
        BattleWait = 3,
        BattleEnter = 4,
        WatchWait = 5,
        WatchEnter = 6,
        Final = 7,
    }

    /// <summary>The text key of each panel's caption.</summary>
    public static string PanelKey(Panel panel) => "Tournament_Cell_Panel_" + panel;

    /// <summary>Real seconds between two redraws of the time left.</summary>
    public const float RemainRefresh = 0.5f;

    public Text? _stateText;
    public Button? _signupBtn;

    /// <summary>The enter button of a round's room open to the player, with the time left on it in group <see cref="_remainTextKey"/>.</summary>
    public Button? _enterBtn;
    public UICachedObject? _enterGroups;
    public string _remainTextKey = "Text";
    public UICachedObject? _signupGroups;
    public string _signupIconKey = "Icon";
    public string _signupTextKey = "Text";

    [NonSerialized]
    private UserData.TournamentData? _data;

    [NonSerialized]
    private Action? _onRefreshAction;

    private bool _bound;

    public UserData.TournamentData? Data => _data;

    /// <summary>The panel shown.</summary>
    public Panel CurrentPanel { get; private set; }

    private double _updateTime;

    /// <summary>The panel of a tournament in state <paramref name="state"/>: joined, retired, the places taken.</summary>
    public static Panel PanelOf(TournamentClientState state, bool joined, bool retired, bool deadline) => state switch
    {
        TournamentClientState.ApplicationPeriod when !joined && !deadline => Panel.Signup,
        TournamentClientState.ApplicationPeriod when joined => Panel.SignupComplete,
        TournamentClientState.ApplicationPeriod => Panel.WatchWait,
        TournamentClientState.Waiting when joined && !retired => Panel.BattleWait,
        TournamentClientState.Waiting => Panel.WatchWait,
        TournamentClientState.Entering when joined && !retired => Panel.BattleEnter,
        TournamentClientState.Entering => Panel.WatchEnter,
        TournamentClientState.FinalPlaying or TournamentClientState.Terminated => Panel.Final,
        _ => Panel.None,
    };

    protected override void Update()
    {
        if (_data is not { ExposureStateInfo: { } state })
        {
            return;
        }

        if (CurrentPanel == Panel.BattleEnter)
        {
            DrawEnterTime(state);
        }

        if (Time.RealtimeSinceStartupAsDouble < _updateTime)
        {
            return;
        }

        _updateTime = Time.RealtimeSinceStartupAsDouble + RemainRefresh;
        if (state.EndTime != DateTime.MinValue && state.EndTime <= UserData.TournamentData.UtcNow())
        {
            RefreshExposureData();
            return;
        }

        DrawState(state);
    }

    /// <summary>Shows <paramref name="data"/>'s sign-up part; <paramref name="refresh"/> is the owner's, run when the
    /// record's state falls to nothing.</summary>
    public void SetData(UserData.TournamentData? data, Action? refresh)
    {
        _data = data;
        _onRefreshAction = refresh;
        if (!_bound)
        {
            _bound = true;
            _signupBtn?.OnClick.AddListener(OnClickSignUp);
            _enterBtn?.OnClick.AddListener(OnClickEnter);
        }

        Draw();
    }

    /// <summary>The record's state worked out again and the cell drawn by it.</summary>
    public void RefreshExposureData()
    {
        if (!this || _data is not { } data)
        {
            return;
        }

        data.UpdateExposureState();
        if (data.ExposureStateInfo is not { State: not TournamentClientState.None })
        {
            _onRefreshAction?.Invoke();
            return;
        }

        Draw();
    }

    /// <summary>The round's match of the cell's schedule, once its entry conditions hold; the cell takes the
    /// tournament's state again when the condition popup closes or the room has closed meanwhile.</summary>
    public void OnClickEnter()
    {
        if (_data is not { } data || CurrentPanel != Panel.BattleEnter || _enterBtn is not { Interactable: true })
        {
            return;
        }

        TournamentMatchEntry.Enter(data, RefreshExposureData);
    }

    private void DrawEnterTime(UserData.TournamentData.TournamentStateInfo state)
    {
        var left = state.EndTime == DateTime.MinValue ? "" : UIUtility.GetRemainTimeFormatStr(state.EndTime - UserData.TournamentData.UtcNow(), true);
        _enterGroups?.SetText(_remainTextKey, left);
    }

    /// <summary>The sign-up popup of the cell's schedule.</summary>
    public void OnClickSignUp()
    {
        if (_data is not { } data || _signupBtn is not { Interactable: true })
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.torunament_registor_popup_click, (ELogProperty.tournament_id, data.TournamentScheduleSN));
        UIPopupTournamentSignUp.Param.TournamentScheduleSN = data.TournamentScheduleSN;
        if (UIPopupManager.Instance.Show<UIPopupTournamentSignUp>(UIPopupTournamentSignUp.Param) is { } popup)
        {
            popup.HideCallBack += RefreshExposureData;
        }
    }

    private void DrawState(UserData.TournamentData.TournamentStateInfo state)
    {
        if (!_stateText)
        {
            return;
        }

        // The sign-up and enter buttons say it all; their band has no room for more.
        var caption = CurrentPanel is Panel.None or Panel.Signup or Panel.BattleEnter ? "" : PanelKey(CurrentPanel).L10N();
        if (caption.Length == 0)
        {
            _stateText!.Value = "";
            return;
        }

        var left = state.EndTime == DateTime.MinValue ? null : UIUtility.GetRemainTimeFormatStr(state.EndTime - UserData.TournamentData.UtcNow(), true);
        _stateText!.Value = left is null ? caption : caption + " " + left;
    }

    private void Draw()
    {
        _updateTime = 0;
        if (_data is not { } data)
        {
            CurrentPanel = Panel.None;
            _signupBtn?.GameObject.SetActive(false);
            _enterBtn?.GameObject.SetActive(false);
            _stateText?.Value = "";
            return;
        }

        data.UpdateExposureState();
        var exposure = data.ExposureStateInfo ?? UserData.TournamentData.TournamentStateInfo.None;
        CurrentPanel = PanelOf(exposure.State, data.IsJoining, data.IsRetire, data.IsApplicantDeadline);
        DrawState(exposure);
        _enterBtn?.GameObject.SetActive(CurrentPanel == Panel.BattleEnter);
        if (CurrentPanel == Panel.BattleEnter)
        {
            DrawEnterTime(exposure);
        }

        if (_signupBtn is not { } button)
        {
            return;
        }

        var signUp = CurrentPanel == Panel.Signup;
        button.GameObject.SetActive(signUp);
        if (!signUp || data.TableData is not { } table)
        {
            return;
        }

        var places = table.RoundInfos.FirstOrDefault()?.TotalPlayerCnt ?? 0;
        button.Interactable = data.ScheduleInfo.ApplicantsCount < places;
        if (_signupGroups is { } groups)
        {
            if (UIUtility.GetMoneyIcon(table.PlayerMoneyType) is { } icon)
            {
                groups.TryGetCachedObjectGroup(_signupIconKey)?.SetSprite(icon);
            }

            groups.SetText(_signupTextKey, table.PlayerMoneyCnt.ToString("#,0", CultureInfo.InvariantCulture));
        }
    }
}
