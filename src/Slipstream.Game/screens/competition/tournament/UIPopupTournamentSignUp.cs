using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The application form of one tournament schedule: the applicants against the first round's places, the mode with
/// its room sizes and description, the entry conditions each marked met or not, the prize of each paid rank from the
/// pool as it stands, and the sign-up button with the fee. While open it asks the lobby for the applicants and the
/// pool every <see cref="UPDATE_INTERVAL"/> seconds. Signing up confirms the fee, checks the period and overlapping
/// tournaments, sends the join and closes with a toast of the outcome.
/// </summary>
public sealed partial class UIPopupTournamentSignUp : UIPopupBase
{
    public const float UPDATE_INTERVAL = 5f;

    public const string MODE_FREE_FOR_ALL_POINT = "Tournament_Mode_Free_For_All_Point";
    public const string MODE_TEAM_MULTIROUND = "Tournament_Mode_Team_MultiRound";
    public const string MODE_LIMIT_PLAYER = "Tournament_Mode_Limit_Player";
    public const string POPUP_CONTENTS = "Tournament_Application_Popup_Contents";
    public const string OVERLAP_SCHEDULE = "Tournament_Application_Overlap_Schedule";
    public const string SUCCESS_TOAST = "Tournament_Application_Success_Toast_Popup";
    public const string FAILURE_TOAST = "Tournament_Application_Failure_Toast_Popup_{0}";

    /// <summary>The height of the mode panel in the scrolled content.</summary>
    public const float ModePanelSize = 198f;

    private static readonly Core.GameLocal<UIPopupTournamentSignUpParam> ParamSlot = new(() => new UIPopupTournamentSignUpParam());

    public TopPanel _topPanel = new();
    public ModePanel _modePanel = new();
    public QualificationPanel _qualificationPanel = new();
    public PrizePanel _prizePanel = new();
    public BottomPanel _bottomPanel = new();
    public RectTransform? _scrollRoot;

    [NonSerialized]
    private UserData.TournamentData? _data;

    private bool _isRequestedNewData;
    private bool _isRequestedJoin;
    private double _updateTime;

    /// <summary>The parameter the opener fills.</summary>
    public static UIPopupTournamentSignUpParam Param => ParamSlot.Value;

    public UserData.TournamentData? Data => _data;

    public bool IsRequestedNewData => _isRequestedNewData;

    public bool IsRequestedJoin => _isRequestedJoin;

    /// <summary>The key of a refusal's toast: the pattern filled with the result's name.</summary>
    public static string FailureToastKey(Result result) => string.Format(CultureInfo.InvariantCulture, FAILURE_TOAST, result);

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _isRequestedNewData = _isRequestedJoin = false;
        _updateTime = 0;
        var sn = (parameter as UIPopupTournamentSignUpParam ?? Param).TournamentScheduleSN;
        _data = UserData.Instance.Tournaments.TournamentClientDataDic.GetValueOrDefault(sn);
        if (_data is not { } data)
        {
            Debug.LogError($"[UIPopupTournamentSignUp] no tournament {sn}");
            UIPopupManager.Instance.Hide(this);
            return;
        }

        data.NewDataCallback += CallbackUpdateData;
        _topPanel.Initialize(this);
        _modePanel.Initialize(this);
        _qualificationPanel.Initialize(this);
        _prizePanel.Initialize(this);
        _bottomPanel.Initialize(this);
        if (_prizePanel._root is { } prizes)
        {
            prizes.AnchoredPosition = prizes.AnchoredPosition with { Y = -(ModePanelSize + _qualificationPanel.Size) };
        }

        if (_scrollRoot is { } content)
        {
            var height = _qualificationPanel.Size + ModePanelSize + _prizePanel.Size;
            content.SizeDelta = content.SizeDelta with { Y = height };
            content.AnchoredPosition = content.AnchoredPosition with { Y = -height / 2f };
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        if (_data is { } data)
        {
            data.NewDataCallback -= CallbackUpdateData;
        }

        base.Hide(fromEscapeKey);
    }

    protected override void Update()
    {
        base.Update();
        if (_data is null || !WasInitialized || _isRequestedJoin || _isRequestedNewData || Time.RealtimeSinceStartupAsDouble < _updateTime)
        {
            return;
        }

        _isRequestedNewData = NetworkManager.Instance.Request(new RequestTournamentScheduleSimpleInfo { TournamentScheduleSN = _data.TournamentScheduleSN }, withoutUI: true);
    }

    /// <summary>The lobby's figures arrived: the applicants, the prizes and the button follow; the next ask in 5 s.</summary>
    public void CallbackUpdateData()
    {
        _isRequestedNewData = false;
        _updateTime = Time.RealtimeSinceStartupAsDouble + UPDATE_INTERVAL;
        _topPanel.SetData();
        _prizePanel.SetData();
        _bottomPanel.SetData();
    }

    /// <summary>Whether the player may sign up now: conditions met, in the period, places left, the fee held, not joined.</summary>
    public static bool CanSignUp(UserData.TournamentData data, DateTime now)
    {
        if (data.TableData is not { } table || UserData.Instance.UserInfo is not { } user)
        {
            return false;
        }

        var places = table.RoundInfos.FirstOrDefault()?.TotalPlayerCnt ?? 0;
        return ExtensionFunctions.CheckTournamentLimitSuitability(table, user, isEnterLimit: false)
            && now >= data.ApplicationBeginDate && now < data.ApplicationCloseDate
            && data.ScheduleInfo.ApplicantsCount < places
            && UserData.Instance.Rewards.IsEnoughMoney(table.PlayerMoneyType, table.PlayerMoneyCnt)
            && !data.IsJoining;
    }

    private static void LogClosed(UserData.TournamentData data, bool rolledUp)
    {
        var table = data.TableData;
        LogManager.Instance.LogEvent(ELogAction.torunament_match_rollup_closed,
            (ELogProperty.tournament_id, data.TournamentScheduleSN),
            (ELogProperty.is_roll_up, rolledUp),
            (ELogProperty.currency_type, (table?.PlayerMoneyType ?? MoneyType.None).ToString()),
            (ELogProperty.roll_up_price, table?.PlayerMoneyCnt ?? 0));
    }

    private void Close() => UIPopupManager.Instance.Hide(this);
}
