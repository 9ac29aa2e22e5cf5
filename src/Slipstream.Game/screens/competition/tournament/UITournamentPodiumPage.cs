using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// A finished tournament: its emblem, titles, the first and last round's dates in the device's zone, the champion,
/// the first prize, the applicants and the prize table, and its best three on the stage's podium with a name plate
/// each. Entered with the schedule's number; the podium comes from the lobby (one request at a time, quietly): until
/// it comes, or when it is refused or silent, the places stay empty and the plates hidden. Its buttons open the
/// tournament's detail on its information or its bracket.
/// </summary>
public sealed partial class UITournamentPodiumPage : BasePage
{
    /// <summary>Seconds of the machine's clock after which an unanswered podium request is given up.</summary>
    public const float PODIUM_TIMEOUT = 10f;

    /// <summary>The podium places the stage has.</summary>
    public const int PODIUM_PLACES = 3;

    public Button? _backBtn;
    public Button? _detailBtn;
    public Button? _tableBtn;
    public GameObject? _bannerSoloBg;
    public GameObject? _bannerTeamBg;
    public RawImage? _emblemIcon;
    public Text? _tournamentTitleText;
    public Text? _tournamentSubTitleText;
    public Text? _tournamentBeginDateText;
    public Text? _tournamentEndDateText;
    public Text? _winnerNameText;
    public RawImage? _winnerLeagueIcon;
    public Image? _prizeIcon;
    public Text? _prizeCount;
    public GameObject? _prize1stRoot;
    public Image? _prize1stIcon;
    public Text? _prize1stCount;
    public Text? _registCountText;
    public Text?[] _prizeTexts = [];
    public Image?[] _prizeLineIcons = [];
    public NamePanel _namePanel = new();

    private readonly List<TournamentPodiumInfo> _championInfos = [];

    /// <summary>The shown tournament's mode table (its kind, titles and emblem) and its tournament table (its rewards),
    /// taken from the record on entry; none when the record is gone.</summary>
    private IBaseModeTableData? _modeData;
    private TournamentSingleDataTable? _tableData;
    private bool _waitingPodium;
    private double _podiumSentAt;

    public int ScheduleSN { get; private set; }

    public UserData.TournamentData? TournamentData => UserData.Instance.Tournaments.FindTournament(ScheduleSN);

    /// <summary>The podium's players in the lobby's order, empty until its answer.</summary>
    public IReadOnlyList<TournamentPodiumInfo> ChampionInfos => _championInfos;

    public bool IsWaitingPodium => _waitingPodium;

    /// <summary>The kind of the tournament shown, from its mode table: it picks the banner and the stage's podium.</summary>
    public TournamentType? ShownType => _modeData?.TournamentType;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _namePanel.Initialize(this);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        if (Param.TournamentData is { } record)
        {
            ScheduleSN = record.TournamentScheduleSN;
            Param.TournamentData = null;
        }
        else if (parameters is { Length: > 0 } && parameters[0] is int sn)
        {
            ScheduleSN = sn;
        }

        _championInfos.Clear();
        _modeData = TournamentData?.ModeTable;
        _tableData = TournamentData?.Table;
        DrawInfo();
        DrawPrizes();
        _namePanel.Enter();

        SendRequestTournamentChampionInfo();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        DropPodium();
    }

    protected override void Start()
    {
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _detailBtn?.OnClick.AddListener(() => OpenDetail(UITournamentDetailInfoPage.TournamentDetailInfoPageType.DetailInfo));
        _tableBtn?.OnClick.AddListener(() => OpenDetail(UITournamentDetailInfoPage.TournamentDetailInfoPageType.FullTable));
    }

    /// <summary>Gives up an unanswered podium request, so that a silent lobby leaves the page usable.</summary>
    protected override void Update()
    {
        base.Update();
        if (_waitingPodium && Time.MachineRealtimeSinceStartup - _podiumSentAt >= PODIUM_TIMEOUT)
        {
            DropPodium();
        }
    }

    /// <summary>The plates follow their drivers as the stage camera moves and the window changes its shape.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (IsEntered)
        {
            PlacePlatesUnderDrivers();
        }
    }

    /// <summary>Each shown plate hangs from its podium place, just under the feet of the driver standing there as the
    /// stage camera shows them: the canvas may be matched by width or by height, and the drivers' distance apart follows
    /// the window's height alone, so no fixed canvas position keeps a plate under its driver in every window shape.
    /// Without the stage a plate keeps where it stands.</summary>
    public void PlacePlatesUnderDrivers()
    {
        if (UIController?.Lobby3D?.GetAreaModel(Lobby3DController.AreaType.LooksPodium) is not { } stage)
        {
            return;
        }

        for (var place = 0; place < _namePanel._userNamePlateList.Length; place++)
        {
            var plate = _namePanel._userNamePlateList[place];
            if (plate.GameObject.ActiveSelf && plate.Transform is RectTransform rect
                && StageScreenPoints.PlacePoint(stage, Lobby3DController.AreaType.LooksPodium, place) is { Z: > 0f } feet
                && UIUtility.TryAnchoredPositionAt(rect, new System.Numerics.Vector2(feet.X, feet.Y), out var pivot))
            {
                // The point is where the pivot would stand; the plate's top middle goes there instead.
                var size = rect.SizeDelta;
                rect.AnchoredPosition = pivot + new System.Numerics.Vector2((rect.Pivot.X - 0.5f) * size.X, -(1f - rect.Pivot.Y) * size.Y);
            }
        }
    }

    /// <summary>Asks the lobby for the podium, unless a request is in flight already.</summary>
    public void SendRequestTournamentChampionInfo()
    {
        if (_waitingPodium || ScheduleSN == 0)
        {
            return;
        }

        _podiumSentAt = Time.MachineRealtimeSinceStartup;
        _waitingPodium = NetworkManager.Instance.Request(new RequestTournamentPodium { TournamentScheduleSN = ScheduleSN },
            CallbackTournamentChampionInfo, _ => _waitingPodium = false, withoutUI: true);
    }

    /// <summary>The podium's answer: its players stand on the podium's places in the lobby's order, the places beyond
    /// them emptied, and their plates are drawn. An answer for another schedule is not this page's.</summary>
    public void CallbackTournamentChampionInfo(ResponseTournamentPodium answer)
    {
        _waitingPodium = false;
        if (!IsEntered || answer.TournamentScheduleSN != ScheduleSN)
        {
            return;
        }

        _championInfos.Clear();
        if (answer.Podium?.profileInfos is { Count: > 0 } players)
        {
            _championInfos.AddRange(players.Take(PODIUM_PLACES));
        }

        var area = (int)(_modeData?.TournamentType ?? TournamentData?.Type ?? 0);
        for (var place = 0; place < PODIUM_PLACES; place++)
        {
            var player = place < _championInfos.Count ? _championInfos[place] : null;
            LobbyNotify.SendNotify(LobbyEvent.EventType.LoadVariableDriver, LobbyPageType.TournamentPodium, area, place,
                player?.DriverSN ?? 0, player?.Costumes?.ToArray(), 0);
        }

        RefreshNamePlates();
    }

    /// <summary>A plate per podium player, first place first, with the place, the club tag and name, and the league
    /// emblem when there is one; the plates beyond the players hidden.</summary>
    public void RefreshNamePlates()
    {
        _namePanel.Refresh();
        PlacePlatesUnderDrivers();
    }

    /// <summary>A round's date as the page writes it: month/day in the device's zone, two digits each.</summary>
    public static string DateText(DateTime utc) =>
        string.Format(CultureInfo.CurrentCulture, UITournamentDetailInfoPage.DATE_FORMAT,
            utc.ToLocalTime().Month.ToString(UITournamentDetailInfoPage.FMT, CultureInfo.CurrentCulture), utc.ToLocalTime().Day.ToString(UITournamentDetailInfoPage.FMT, CultureInfo.CurrentCulture));

    /// <summary>The prize of one reward rank in 64 bits: its share of the pool, truncated, then scaled by the exchange
    /// rate as the table writes it (0.8 is four fifths, not the nearest single-precision number), truncated again.</summary>
    public static long RankPrize(long totalPrize, int rewardPercent, float exchangeRate) =>
        (long)(decimal.Truncate(rewardPercent * (decimal)totalPrize / 100m) * (decimal)exchangeRate);

    private void OpenDetail(UITournamentDetailInfoPage.TournamentDetailInfoPageType view)
    {
        if (TournamentData is not { } record)
        {
            return;
        }

        UITournamentDetailInfoPage.Param.currentTournamentData = record;
        UITournamentDetailInfoPage.Param.tournamentDetailInfoPageType = view;
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TournamentDetailInfo);
    }

    private void DropPodium()
    {
        if (_waitingPodium)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentPodium);
            _waitingPodium = false;
        }
    }

    private void DrawInfo()
    {
        if (TournamentData is not { } record)
        {
            return;
        }

        var schedule = record.ScheduleInfo;
        var mode = _modeData;
        _bannerSoloBg?.SetActive(mode?.TournamentType == TournamentType.SingleTournament);
        _bannerTeamBg?.SetActive(mode?.TournamentType == TournamentType.TeamTournament);
        if (mode is not null && _emblemIcon)
        {
            _emblemIcon!.Texture = AppResourceManager.Instance.LoadSceneTexture(ConstPath.UI_ICON_TOURNAMENT, mode.EmblemIconName ?? "");
        }

        // An image without its texture draws a blank square.
        _emblemIcon?.GameObject.SetActive(_emblemIcon.Texture is not null);

        _tournamentTitleText!.Value = mode?.Title.L10N() ?? "";
        _tournamentSubTitleText!.Value = mode?.SubTitle.L10N() ?? "";
        if (schedule.RoundSchedules is { Count: > 0 } rounds)
        {
            _tournamentBeginDateText!.Value = DateText(rounds[0].Item1);
            _tournamentEndDateText!.Value = DateText(rounds[^1].Item1);
        }

        if (schedule.ChampionProfile?.SimpleProfile is { } champion)
        {
            _winnerNameText!.Value = RacerNames.Of(champion.ClubTag, champion.UserName);
            var emblem = AppResourceManager.Instance.LoadLeagueEmblem(champion.LeagueNo, isSmall: true);
            _winnerLeagueIcon!.GameObject.SetActive(emblem is not null);
            _winnerLeagueIcon.Texture = emblem;
        }

        var table = _tableData;
        var rewards = table.GetRewardsDatas();
        var first = rewards.FirstOrDefault();
        ShowIcon(_prizeIcon, UIUtility.GetMoneyIcon((MoneyType)(table?.RewardMoneyType ?? 0)));
        _prizeCount!.Value = MoneyText.Of(RankPrize(schedule.TotalPrize, first?.RewardPercent ?? 0, table?.ExchangeRate ?? 1f));
        var item = first is { AdditionalRewardSN: > 0 } ? Tables.Row<RewardItemDataTable>(first.AdditionalRewardSN) : null;
        _prize1stRoot!.SetActive(item is { ItemCnt.Count: > 0 });
        if (item is { ItemCnt.Count: > 0 })
        {
            // Grouped as the prize beside it is: "x5,000" under "1,680,000,033".
            _prize1stCount!.Value = "x" + MoneyText.Of(item.ItemCnt[0]);
            ShowIcon(_prize1stIcon, item.ItemCategory.Count > 0 && item.ItemSerialNo.Count > 0 ? UIUtility.GetIconByItemCategory(item.ItemCategory[0], item.ItemSerialNo[0]) : null);
        }

        _registCountText!.Value = string.Format(CultureInfo.CurrentCulture, "Tournament_Podium_Applicants".L10N(), schedule.ApplicantsCount);
    }

    /// <summary>An icon shows its picture, or nothing: an image without a sprite draws a blank square.</summary>
    private static void ShowIcon(Image? icon, Sprite? sprite)
    {
        if (icon is null)
        {
            return;
        }

        icon.Sprite = sprite;
        icon.GameObject.SetActive(sprite is not null);
    }

    /// <summary>A line per reward rank that pays money or an extra reward: the rank, its prize and its extra reward's
    /// name; the lines beyond the ranks hidden.</summary>
    private void DrawPrizes()
    {
        var record = TournamentData;
        var table = _tableData;
        var rewards = table.GetRewardsDatas();
        for (var i = 0; i < _prizeTexts.Length; i++)
        {
            var text = _prizeTexts[i]!;
            var row = i < rewards.Count ? rewards[i] : null;
            text.GameObject.SetActive(row is not null && (row.RewardPercent != 0 || row.AdditionalRewardSN != 0));
            if (row is null || record is null || !text.GameObject.ActiveSelf)
            {
                continue;
            }

            ShowIcon(i < _prizeLineIcons.Length ? _prizeLineIcons[i] : null, row.RewardPercent != 0 ? UIUtility.GetMoneyIcon((MoneyType)table!.RewardMoneyType) : null);
            var prize = RankPrize(record.ScheduleInfo.TotalPrize, row.RewardPercent, table!.ExchangeRate);
            var extra = Tables.Row<RewardItemDataTable>(row.AdditionalRewardSN) is { } item ? " + " + item.Name.L10N() : "";
            text.Value = string.Format(CultureInfo.CurrentCulture, "Tournament_Podium_Prize_Line".L10N(), i + 1, prize) + extra;
        }
    }
}
