using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailInfoPage;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One room's line-up, opened from its bracket cell: the round's name, the room's name, its start day and time in the
/// device's zone, and a row per player: rank ("-" before the race), club tag and name, picture, league emblem and a
/// button to the player's profile, marked when the player goes on (ranked within the round's winners). Ranked players
/// come first by rank, then the unranked in the lobby's order. A player not in the room may watch it while it is open
/// for entry, for the tournament's spectator fee; without the fee the button says so and does nothing.
/// </summary>
public sealed class UITournamentDetailTablePanel : UITournamentPanel
{
    public const string GROUP = "Tournament_Group";

    public const string ROOM_NAME_FORMAT = "#{0} {1}";

    /// <summary>What the room's view opens with: filled by the line-up's answer or by the bracket, its line-up dropped
    /// once the view has taken it.</summary>
    public sealed class UITournamentDetailTablePanelParam
    {
        public int TournamentScheduleSN;

        public int RoundNo;

        public int RoomNo;

        public TournamentUserProfile?[]? TournamentUserProfiles;

        public void Set(int scheduleSN, int roundNo, int roomNo, TournamentUserProfile?[]? profiles) =>
            (TournamentScheduleSN, RoundNo, RoomNo, TournamentUserProfiles) = (scheduleSN, roundNo, roomNo, profiles);

        public void Clear() => TournamentUserProfiles = null;
    }

    /// <summary>The main button's state, one face each (in this order under <see cref="SignUpButtonGroupKey.SignUpButtonByState"/>).</summary>
    public enum ButtonStateType
    {
        None = 0,
        EnterSpectator = 1,
        EnterSpectatorNotEnoughMoney = 2,
    }

    /// <summary>The groups of a participant row.</summary>
    public enum CachedUserListObjectGroupId
    {
        /// <summary>0 normal, 1 going on.</summary>
        ActivateBg = 0,
        RankText = 1,

        /// <summary>0 normal, 1 going on; both carry the name.</summary>
        UserNameText = 2,

        /// <summary>0 the sprite picture's holder, 1 the NFT picture's.</summary>
        ActivateIcon = 3,
        ProfileIcon = 4,
        ProfilePFPIcon = 5,
        DetailInfoBtn = 6,
        LeagueIcon = 7,
    }

    private static readonly GameLocal<UITournamentDetailTablePanelParam> ParamSlot = new(() => new UITournamentDetailTablePanelParam());

    /// <summary>The opening parameter of this game's room view.</summary>
    public static UITournamentDetailTablePanelParam Param => ParamSlot.Value;

    public Text? _roundName;

    public Text? _roomName;

    public Text? _startDateText;

    public Text? _startTimeText;

    public GameObject? _listRoot;

    /// <summary>The rows, a fixed number; rows beyond the line-up stay blank.</summary>
    public List<UICachedObject> _userCellList = [];

    public Button? _trackInfoBtn;

    public UICachedObject? _mainButtonObjects;

    private readonly List<TournamentUserProfile> _tournamentUserProfiles = [];

    private UserData.TournamentData.TournamentRoomInfo? _tournamentRoomInfo;

    private int _roundNo;

    private int _roomNo;

    private ButtonStateType _buttonState;

    private MoneyType _requireMoneyType = MoneyType.Silver;

    private int _requireMoneyCnt;

    private bool _bound;

    public IReadOnlyList<TournamentUserProfile> Profiles => _tournamentUserProfiles;

    public ButtonStateType ButtonState => _buttonState;

    /// <summary>The main button's own button (its group <see cref="SignUpButtonGroupKey.Buttons"/>).</summary>
    public Button? MainButton => _mainButtonObjects?.GetComponent<Button>();

    public (MoneyType Type, int Count) RequireMoney => (_requireMoneyType, _requireMoneyCnt);

    private UserData.TournamentData? Data => _page?.CurrentTournamentData;

    protected override void Awake() => Bind();

    public override void Initialized(UITournamentDetailInfoPage page)
    {
        base.Initialized(page);
        Bind();
    }

    public override void Enter()
    {
        GameObject.SetActive(true);
        if (_page?.SelectedTournamentCellData is not { } cell)
        {
            return;
        }

        (_roundNo, _roomNo) = (Param.RoundNo, Param.RoomNo);
        if (Param.TournamentUserProfiles is { } lineUp)
        {
            _tournamentUserProfiles.Clear();
            _tournamentUserProfiles.AddRange(Sorted(lineUp));
        }

        Param.Clear();
        var start = Clock.ToLocal(cell.RoomInfo.StartDate);
        SetText(_roundName, cell.RoundName);
        SetText(_roomName, string.Format(CultureInfo.CurrentCulture, ROOM_NAME_FORMAT, cell.RoomNo, GROUP.L10N()));
        SetText(_startDateText, string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}", start.Month, start.Day));
        SetText(_startTimeText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", start.Hour, start.Minute));
        _mainButtonObjects?.GameObject.SetActive(true);
        _listRoot?.SetActive(true);
        UpdateUserData();
        UpdatePanel();
    }

    public override void Exit() => GameObject.SetActive(false);

    public override void UpdatePanel() => UpdateTournamentState();

    /// <summary>Ranked players by rank, then the unranked (rank 0) as the lobby listed them.</summary>
    public static IEnumerable<TournamentUserProfile> Sorted(IEnumerable<TournamentUserProfile?> lineUp) =>
        lineUp.OfType<TournamentUserProfile>().Select((p, i) => (p, i)).OrderBy(x => x.p.Rank == 0 ? int.MaxValue : x.p.Rank).ThenBy(x => x.i).Select(x => x.p);

    /// <summary>A ranked player within the round's winners goes on.</summary>
    public static bool GoesOn(TournamentUserProfile profile, int winners)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return profile.Rank != 0 && profile.Rank <= winners;
    }

    /// <summary>One row per player of the line-up, blank rows after it.</summary>
    public void UpdateUserData()
    {
        var winners = _page?.SelectedTournamentCellData?.RoundInfo.WinnersCount ?? 0;
        for (var i = 0; i < _userCellList.Count; i++)
        {
            var row = _userCellList[i];
            row.GameObject.SetActive(true);
            if (i >= _tournamentUserProfiles.Count)
            {
                row.SetText(CachedUserListObjectGroupId.RankText, "");
                row.ActivateOnlyOne(CachedUserListObjectGroupId.ActivateBg, 0);
                row.SetText(CachedUserListObjectGroupId.UserNameText, "");
                row.SetActive(CachedUserListObjectGroupId.UserNameText, false);
                row.SetActive(CachedUserListObjectGroupId.ActivateIcon, false);
                row.SetActive(CachedUserListObjectGroupId.DetailInfoBtn, false);
                row.SetActive(CachedUserListObjectGroupId.LeagueIcon, false);
                continue;
            }

            var profile = _tournamentUserProfiles[i];
            var look = GoesOn(profile, winners) ? 1 : 0;
            row.SetText(CachedUserListObjectGroupId.RankText, profile.Rank == 0 ? "-" : profile.Rank.ToString(CultureInfo.CurrentCulture));
            row.ActivateOnlyOne(CachedUserListObjectGroupId.ActivateBg, look);
            row.ActivateOnlyOne(CachedUserListObjectGroupId.UserNameText, look);
            var simple = profile.UserSimpleProfile;
            row.SetText(CachedUserListObjectGroupId.UserNameText, UIUtility.GetClubTagFormat(simple?.ClubTag, true) + simple?.UserName);
            row.SetActive(CachedUserListObjectGroupId.DetailInfoBtn, true);
            var type = (NFTType)(simple?.ProfileType ?? 0);
            row.ActivateOnlyOne(CachedUserListObjectGroupId.ActivateIcon, type == NFTType.None ? 0 : 1);
            var asked = profile;
            UIUtility.GetProfileImage(type, simple?.ProfileImg ?? 0, (delivered, picture) =>
            {
                // A later line-up may have taken the row meanwhile.
                if (!row || i >= _tournamentUserProfiles.Count || !ReferenceEquals(_tournamentUserProfiles[i], asked))
                {
                    return;
                }

                if (delivered != NFTType.None && picture is Texture texture)
                {
                    row.SetTexture(nameof(CachedUserListObjectGroupId.ProfilePFPIcon), texture);
                }
                else if (picture is Sprite sprite)
                {
                    row.SetSprite(CachedUserListObjectGroupId.ProfileIcon, sprite);
                }
            });
            var emblem = AppResourceManager.Instance.LoadLeagueEmblem(simple?.LeagueNo ?? 0, isSmall: true);
            row.SetActive(CachedUserListObjectGroupId.LeagueIcon, emblem is not null);
            if (emblem is not null)
            {
                row.SetTexture(nameof(CachedUserListObjectGroupId.LeagueIcon), emblem);
            }
        }
    }

    /// <summary>Whether the player may watch the room: not his own, and open for entry by the lobby's clock; the fee
    /// is the tournament's spectator fee.</summary>
    public override void UpdateTournamentState()
    {
        _buttonState = ButtonStateType.None;
        if (Data is { } data && data.GetRoomInfo(_roundNo, _roomNo) is { IsJoining: false } room)
        {
            _tournamentRoomInfo = room;
            if (InPeriod(room))
            {
                if (data.TableData is { } table)
                {
                    (_requireMoneyType, _requireMoneyCnt) = (table.WatcherMoneyType, table.WatcherMoneyCnt);
                }

                _buttonState = UserData.Instance.Rewards.IsEnoughMoney(_requireMoneyType, _requireMoneyCnt)
                    ? ButtonStateType.EnterSpectator
                    : ButtonStateType.EnterSpectatorNotEnoughMoney;
            }
        }

        UpdateTournamentStateButton();
    }

    public void UpdateTournamentStateButton()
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
    }

    /// <summary>The time left until the room's race, while it may be watched.</summary>
    protected override void Update()
    {
        if (_buttonState != ButtonStateType.None && _tournamentRoomInfo is { } room && InPeriod(room) && _mainButtonObjects is { } button)
        {
            button.SetText(nameof(SignUpButtonGroupKey.RemainTime), TimeManager.GetRemainTimeStr(room.StartDate - Now(), "", onlyBigTime: true));
        }
    }

    public void OnClickMainButton()
    {
        if (_buttonState == ButtonStateType.EnterSpectator && _page is { } page)
        {
            page.EnterGameSpectator(_roundNo, _roomNo, _requireMoneyType, _requireMoneyCnt);
            return;
        }

        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "OnClickMainButton {0} ....", _buttonState));
    }

    /// <summary>The chosen round's stage pool.</summary>
    public void OnClickDetailTrack()
    {
        var param = UIPopupTrackInfo.Param;
        param.StageDataListType = UIPopupTrackInfo.StageDataType.StagePool;
        if (_page?.SelectedTournamentCellData?.RoundInfo is { } round && !param.ModeStageDataList.Contains(round.StagePool))
        {
            param.ModeStageDataList.Add(round.StagePool);
        }

        UIPopupManager.Instance.Show<UIPopupTrackInfo>(param);
    }

    /// <summary>Row <paramref name="index"/>'s player's profile; an empty row asks nothing.</summary>
    public void OnClickDetailProfile(int index)
    {
        if (index < 0 || index >= _tournamentUserProfiles.Count)
        {
            return;
        }

        NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = _tournamentUserProfiles[index].AccountIdx }, _ => { }, _ => { });
    }

    private static DateTime Now() => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    private static bool InPeriod(UserData.TournamentData.TournamentRoomInfo room)
    {
        var now = Now();
        return now >= room.BeginDate && now < room.StartDate;
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _mainButtonObjects?.AddOnClickListener(nameof(SignUpButtonGroupKey.Buttons), OnClickMainButton);
        _trackInfoBtn?.OnClick.AddListener(OnClickDetailTrack);
        for (var i = 0; i < _userCellList.Count; i++)
        {
            var index = i;
            _userCellList[i].AddOnClickListener(CachedUserListObjectGroupId.DetailInfoBtn, () => OnClickDetailProfile(index));
        }
    }
}
