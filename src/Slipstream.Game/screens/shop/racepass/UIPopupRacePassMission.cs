using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>
/// The race pass missions: the daily, weekly and monthly missions on their tabs (only the tabs the season uses), or the
/// season missions on one tab. Each row shows a mission's progress as the lobby counted it; a complete mission's claim
/// asks the lobby for its tickets, and take-all for every complete mission of the popup's kind. The handlers show the
/// tickets gained; the rows redraw from the player's pass after each answer. The opener's callback runs once on close.
/// </summary>
/// <remarks>
/// A claim at the season's last tier is not sent (a toast says so). A claim that could not be sent, or a refusal, says
/// so and redraws the rows from the player's pass; nothing waits for good.
/// </remarks>
public sealed partial class UIPopupRacePassMission : UIPopupBase, IRacePassMissionPopup
{
    public const string RACEPASS_MAX_LEVEL_TOAST_POPUP = "RacePass_Max_Level";
    public const string SEASON_PASS_MISSION_TITLE = "SeasonPassMission_Title_1";
    public const string SEASON_PASS_ATTENDANCE_TITLE = "AttendanceMission_Title_1";
    public const string NotSentKey = "RacePass_Mission_Request_Failed";

    /// <summary>The face of a mission that is not complete yet.</summary>
    public const string InProgressKey = "RacePass_Mission_InProgress";

    private static readonly GameLocal<UIPopupRacePassMissionParam> ParamSlot = new(() => new UIPopupRacePassMissionParam());

    public View? view;

    [NonSerialized]
    private readonly List<MissionData> _missionList = [];

    [NonSerialized]
    private RacePassDataTable? _racePassDataTable;

    [NonSerialized]
    private RacePassMissionCategory _currentMissionCategory;

    [NonSerialized]
    private List<RacePassMissionCategory> _types = [];

    [NonSerialized]
    private MissionData? _requestTargetMission;

    [NonSerialized]
    private Action? _callback;

    [NonSerialized]
    private bool _isSeasonMission;

    [NonSerialized]
    private int _firstShown;

    [NonSerialized]
    private bool _wired;

    /// <summary>The one parameter of the current game's missions popup; the popup reads it at each opening.</summary>
    public static UIPopupRacePassMissionParam Param => ParamSlot.Value;

    public RacePassMissionCategory CurrentMissionCategory => _currentMissionCategory;

    public IReadOnlyList<MissionData> Missions => _missionList;

    /// <summary>The tabs shown, in order.</summary>
    public IReadOnlyList<RacePassMissionCategory> Tabs => _types;

    public bool IsSeasonMission => _isSeasonMission;

    /// <summary>The row on screen that shows the mission, or none.</summary>
    public UIRacePassMissionCell? CellOf(int missionSN) =>
        view is null ? null : Array.Find(view._cells, c => c.GameObject.ActiveSelf && c.SerialNo == missionSN);

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Wire();
        var param = parameter as UIPopupRacePassMissionParam ?? Param;
        (_isSeasonMission, _callback, _requestTargetMission, _firstShown) = (param.isSeasonMission, param.CallBack, null, 0);
        param.CallBack = null;
        _racePassDataTable = Tables.Row<RacePassDataTable>(param.SeasonSN);
        _missionList.Clear();
        var pass = UserData.Instance.UserInfo?.RacePassInfo;
        _types = pass is null ? [] : RacePassInfo.GetUseableMissionTypes(pass.SN, _isSeasonMission) ?? [];
        _currentMissionCategory = _types.Count > 0 ? _types[0] : RacePassMissionCategory.Max;
        for (var i = 0; i < (view?._tabCategoryButtonList.Length ?? 0); i++)
        {
            view!._tabCategoryButtonList[i]?.GameObject.SetActive(_types.Contains((RacePassMissionCategory)i));
        }

        if (_types.Count == 0 || _racePassDataTable is null)
        {
            Debug.LogError($"Can Not Find RacePass Missions (RacePassDataTable SN : {param.SeasonSN})");
            UpdateView();
            DrawPage();
            return;
        }

        UpdateView();
        LogManager.Instance.LogEvent(
            ELogAction.lobby_pass01_mission_clicked,
            (ELogProperty.racepass_season, pass!.SN),
            (ELogProperty.racepass_level, pass.GetTier()));
    }

    /// <summary>The opener's callback first (once), then the close.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        base.Hide(fromEscapeKey);
    }

    /// <summary>Redraws from the player's pass; a season that is over closes the popup.</summary>
    public void RefreshPopup()
    {
        if (_racePassDataTable is not null && Player.Events.EventManager.Instance.racePassEvent is { IsInSeason: false })
        {
            EscapeClose();
        }

        UpdateView();
    }

    /// <summary>The title, the selected tab's missions, take-all and the tabs' new marks.</summary>
    public void UpdateView()
    {
        if (view is null)
        {
            return;
        }

        SetText(view._titleText, (_isSeasonMission ? SEASON_PASS_ATTENDANCE_TITLE : SEASON_PASS_MISSION_TITLE).L10N());
        var pass = UserData.Instance.UserInfo?.RacePassInfo;
        if (view._allReceivedButton is { } all)
        {
            all.Interactable = pass?.IsThereReceivableForMissionReward(Var_Client.GetRacePassMissionCategorys(_isSeasonMission)) == true;
        }

        for (var i = 0; i < view._tabNewIcons.Length; i++)
        {
            view._tabNewIcons[i]?.SetActive(_types.Contains((RacePassMissionCategory)i) && pass?.IsThereReceivableForMissionReward(1 << i) == true);
        }

        if (_currentMissionCategory != RacePassMissionCategory.Max)
        {
            UpdateMissions(_currentMissionCategory, keepPage: true);
        }
    }

    /// <summary>A tab's press: only a tab the season uses.</summary>
    public void OnClickTab(RacePassMissionCategory category)
    {
        if (view is null || (int)category >= view._tabCategoryButtonList.Length || !_types.Contains(category))
        {
            return;
        }

        _currentMissionCategory = category;
        _firstShown = 0;
        UpdateMissions(category, keepPage: false);
    }

    /// <summary>The season's missions of the category, in serial order; a serial number without a row is logged and skipped.</summary>
    public void UpdateMissions(RacePassMissionCategory category, bool keepPage)
    {
        _missionList.Clear();
        if (_racePassDataTable is { } season)
        {
            for (var sn = season.MissionOffset; sn < season.MissionOffset + season.MissionCount; sn++)
            {
                if (Tables.Row<RacePassMissionDataTable>(sn) is not { } row)
                {
                    Debug.LogError($"Can Not Find RacePassMissionData (sn:{sn})");
                    continue;
                }

                if (row.Category == category)
                {
                    _missionList.Add(new MissionData(sn - season.MissionOffset, row));
                }
            }
        }

        for (var i = 0; i < (view?._tabSelected.Length ?? 0); i++)
        {
            view!._tabSelected[i]?.SetActive(i == (int)category);
        }

        if (!keepPage)
        {
            _firstShown = 0;
        }

        DrawPage();
    }

    /// <summary>The previous or next page of missions.</summary>
    public void ShowPage(int direction)
    {
        var rows = view?._cells.Length ?? 1;
        var first = Math.Clamp(_firstShown + (direction * rows), 0, Math.Max(0, _missionList.Count - rows));
        if (first != _firstShown)
        {
            _firstShown = first;
            DrawPage();
        }
    }

    /// <summary>A row's claim: only a complete mission whose pass is held; at the season's last tier a toast instead.</summary>
    public void OnClickCell(MissionData missionData)
    {
        if (UserData.Instance.UserInfo?.RacePassInfo is not { } pass)
        {
            return;
        }

        var row = missionData.MissionTable;
        if (!UIRacePassMissionCell.Held(pass, row.RacePassType) || pass.GetMissionValue(row.SerialNo) < row.CompleCount)
        {
            return;
        }

        if (pass.Ticket >= pass.MaxTicket)
        {
            UIPopupWrapper.ShowToastPopup(RACEPASS_MAX_LEVEL_TOAST_POPUP.L10N());
            return;
        }

        _requestTargetMission = missionData;
        LogManager.Instance.LogEvent(
            ELogAction.lobby_pass01_mission_rewarded_clicked,
            (ELogProperty.racepass_season, pass.SN),
            (ELogProperty.racepass_level, pass.GetTier()),
            (ELogProperty.mission_id, row.SerialNo));
        Send(new RequestRacePassMissionTicket { MissionSN = row.SerialNo });
    }

    /// <summary>Take-all: every complete mission of the popup's kind; at the season's last tier a toast instead.</summary>
    public void OnClickAllReceiveRewards()
    {
        if (view?._allReceivedButton is not { Interactable: true } || UserData.Instance.UserInfo?.RacePassInfo is not { } pass)
        {
            return;
        }

        if (pass.Ticket >= pass.MaxTicket)
        {
            UIPopupWrapper.ShowToastPopup(RACEPASS_MAX_LEVEL_TOAST_POPUP.L10N());
            return;
        }

        Send(new RequestRacePassMissionTicketAll { RacePassSN = pass.SN, IsOnlySeason = _isSeasonMission });
    }

    private void Send<TRes>(IRequest<TRes> request)
        where TRes : class, IResponse, new()
    {
        if (!NetworkManager.Instance.Request(request, _ => AfterAnswer(), Refused))
        {
            _requestTargetMission = null;
            UIPopupWrapper.ShowMessageOneButtonPopup(NotSentKey.L10N(), UpdateView);
        }
    }

    /// <summary>After the tickets were shown: every row redraws, so the answered mission shows taken whichever was asked.</summary>
    private void AfterAnswer()
    {
        _requestTargetMission = null;
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupRacePassMission>() == this)
        {
            UpdateView();
        }
    }

    private void Refused(IResponse answer)
    {
        _requestTargetMission = null;
        UIPopupWrapper.ShowServerExceptionMessagePopup(NotSentKey.L10N(), answer.Result);
        UpdateView();
    }

    private void DrawPage()
    {
        if (view is null)
        {
            return;
        }

        for (var i = 0; i < view._cells.Length; i++)
        {
            var index = _firstShown + i;
            var cell = view._cells[i];
            var shown = index < _missionList.Count;
            cell.GameObject.SetActive(shown);
            if (shown)
            {
                cell.SetData(_missionList[index], OnClickCell);
            }
        }

        if (view._prevBtn is { } prev)
        {
            prev.Interactable = _firstShown > 0;
        }

        if (view._nextBtn is { } next)
        {
            next.Interactable = _firstShown + view._cells.Length < _missionList.Count;
        }
    }

    private void Wire()
    {
        if (_wired || view is null)
        {
            return;
        }

        _wired = true;
        view._allReceivedButton?.OnClick.AddListener(OnClickAllReceiveRewards);
        for (var i = 0; i < view._tabCategoryButtonList.Length; i++)
        {
            var category = (RacePassMissionCategory)i;
            view._tabCategoryButtonList[i]?.OnClick.AddListener(() => OnClickTab(category));
        }

        view._prevBtn?.OnClick.AddListener(() => ShowPage(-1));
        view._nextBtn?.OnClick.AddListener(() => ShowPage(1));
        view._closeBtn?.OnClick.AddListener(EscapeClose);
    }
}
