using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>
/// A member row of both report lists. For the race now run: the club tag and name, the driver, the kart and its two
/// kits, and in a tournament the place, the lap time and the team points; its report button opens the report form for
/// the battle server (not on the player's own row, and not once the racer was reported in this race). For a recorded
/// race: the name, the driver, the place and the lap time (and in a tournament the team points); its profile button
/// leads to the member's profile page.
/// </summary>
public sealed partial class UIPopupAccusationIngameCell : MonoBehaviour
{
    public const string COUNTING_ADDED_POINT_FORMAT = "+{0}";

    public Text? NickName;
    public Text? Ranking;
    public Text? TeamPoint;
    public Text? LapTime;
    public Image? DriverIcon;
    public Image? DriverIconBG;
    public UIActivateControllButton? AccusationBtn;
    public Button? ProfileBtn;
    public Image? KartIcon;
    public Image? KartGradeBg;
    public Image? Kit1Icon;
    public Image? Kit1GradeBg;
    public Image? Kit2Icon;
    public Image? Kit2GradeBg;

    [NonSerialized]
    public long TargetAccountIdx;

    [NonSerialized]
    public ActorUser? Actor;

    [NonSerialized]
    public bool IsAi;

    /// <summary>Draws a racer of the race now run.</summary>
    public void SetUser(ActorUser actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        Actor = actor;
        Bind(ShowIngameProfile);
        var user = actor.UserInfo;
        TargetAccountIdx = user.No;
        IsAi = user.PlayerType == PlayerType.AI;
        Set(NickName, UIUtility.GetClubTagFormat(user.ClubTag, true) + RichText.Escape(user.NickName ?? ""));
        var driver = Tables.Row<DriverDataTable>(user.DirverSerialNo);
        Icon(DriverIcon, DriverIconBG, driver is null ? null : UIUtility.GetIcon(eAtlasType.IconRect_220x140, driver.Icon), driver is null ? null : UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, ItemCategory.Driver, driver.Grade));
        var kart = Tables.Row<KartDataTable>(user.UseKartSerialNo);
        Icon(KartIcon, KartGradeBg, kart is null ? null : UIUtility.GetIcon(eAtlasType.IconRect_220x140, kart.Icon), kart is null ? null : UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, ItemCategory.Kart, kart.Grade));
        Kit(Kit1Icon, Kit1GradeBg, user.KartkitInfo?.Slot1 ?? 0);
        Kit(Kit2Icon, Kit2GradeBg, user.KartkitInfo?.Slot2 ?? 0);

        var tournament = RaceStorage.IsTournament;
        Ranking?.GameObject.SetActive(false);
        LapTime?.GameObject.SetActive(tournament);
        TeamPoint?.GameObject.SetActive(tournament);
        if (tournament && RaceStorage.GameEndDataDic.TryGetValue(actor.UserIndex, out var end))
        {
            Set(LapTime, UIPopupAccusationRaceMemberList.LapTimeText(end.LapTime));
            Set(TeamPoint, PointText(end.TeamPoint));
        }

        var mine = user.No == UserData.Instance.UserInfo?.No;
        AccusationBtn?.GameObject.SetActive(!mine);
        ResetBtn();
        var records = GameResultRecordManager.Instance;
        records.Action -= ResetBtn;
        records.Action += ResetBtn;
    }

    /// <summary>Draws a member of a recorded race; the report that may follow the profile is about that race.</summary>
    public void SetUser(GameResultRecordMemberInfo member)
    {
        ArgumentNullException.ThrowIfNull(member);
        Actor = null;
        Bind(member.IsMe ? () => { } : member.IsAi ? () => ShowRecordedAiProfile(member) : OnClickProfile);
        AccusationBtn?.GameObject.SetActive(false);
        TeamPoint?.GameObject.SetActive(member.IsTournament);
        if (member.IsTournament)
        {
            Set(TeamPoint, PointText(member.TeamPoint));
        }

        Set(NickName, RichText.Escape(member.IsAi ? member.NickName.L10N() : member.NickName));
        TargetAccountIdx = member.AccountIdx;
        IsAi = member.IsAi;
        GameResultRecordManager.Instance.CurrentAccusationRoomID = member.RoomID;
        LapTime?.GameObject.SetActive(true);
        Set(LapTime, member.Rank == 0 ? UIPopupAccusationRaceMemberList.NoTime : UIPopupAccusationRaceMemberList.LapTimeText(member.LapTime));
        var driver = Tables.Row<DriverDataTable>(member.DirverSerialNo);
        Icon(DriverIcon, DriverIconBG, driver is null ? null : UIUtility.GetIcon(eAtlasType.IconRect_220x140, driver.Icon), driver is null ? null : UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, ItemCategory.Driver, driver.Grade));
        foreach (var picture in new[] { KartIcon, KartGradeBg, Kit1Icon, Kit1GradeBg, Kit2Icon, Kit2GradeBg })
        {
            picture?.GameObject.SetActive(false);
        }

        Ranking?.GameObject.SetActive(true);
        Set(Ranking, member.Rank == 0 ? "-" : member.Rank.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A recorded player's profile from the lobby server; once it is answered this list and the last-game list close
    /// and the answer's handler changes the page to that profile.
    /// </summary>
    public void OnClickProfile()
    {
        NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = TargetAccountIdx }, _ => UIPopupAccusationRaceMemberList.CloseLists(), _ => { });
    }

    /// <summary>The place, in a tournament and for a racer that has finished.</summary>
    public void SetRanking(int rank)
    {
        if (RaceStorage.IsTournament && Actor is { } actor && RaceStorage.GameEndDataDic.ContainsKey(actor.UserIndex))
        {
            Ranking?.GameObject.SetActive(true);
            Set(Ranking, rank.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A racer reported in this race can be reported no more.</summary>
    public void ResetBtn()
    {
        if (!this || AccusationBtn == null)
        {
            return;
        }

        AccusationBtn.SetEnableObject(!GameResultRecordManager.Instance.GetBattleAccusationStatu(TargetAccountIdx, RaceStorage.RoomInfo.RoomID ?? ""));
    }

    /// <summary>The report form for the battle server, about this racer in this race.</summary>
    public void OnClickAccusation()
    {
        if (AccusationBtn is { IsDisabled: true } || Actor is null)
        {
            return;
        }

        var param = new UIPopupAccusation.UIPopupAccusationParam
        {
            _nickName = Actor.UserInfo.NickName ?? "",
            AccountIdx = TargetAccountIdx,
            RoomID = RaceStorage.RoomInfo.RoomID ?? "",
            LobbyOrBattle = false,
            IsAi = IsAi,
        };
        UIPopupManager.Instance.Show<UIPopupAccusation>(param);
    }

    /// <summary>
    /// The member's profile over the race: a computer-driven racer's is made here (its name, the first portrait, the
    /// level of its "AI" row, and private, taking neither friend requests nor club invitations); a player's is asked of
    /// the battle server, whose answer opens it while this list is open.
    /// </summary>
    private void ShowIngameProfile()
    {
        if (Actor is null)
        {
            return;
        }

        if (IsAi)
        {
            var param = UIPopupIngameProfile.Param;
            param.TargetProfile = AiProfile(TargetAccountIdx, Actor.UserInfo.NickName);
            param.Rank = 0;
            UIPopupAccusationRaceMemberList.CloseLists();
            UIPopupManager.Instance.Show<UIPopupIngameProfile>(param);
            return;
        }

        UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
        if (!NetworkManager.Instance.Request(new RequestTournamentDetailedProfile { TargetAccountIdx = TargetAccountIdx }, withoutUI: true))
        {
            UIPopupServerRequest.StaticHide();
        }
    }

    /// <summary>The profile a computer-driven racer shows: private, with no friend requests and no club invitations.</summary>
    public static UserDetailedProfile AiProfile(long number, string? nickName) => new()
    {
        AccountIdx = number,
        Name = nickName ?? "",
        ProfileImageNo = 1,
        Level = GetAIDataTable(number)?.ProfileLevel ?? 0,
        SocialFlag = PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.FriendRequest | PrivateSocialOptionFlag.ClubRequest,
    };

    /// <summary>The "AI" row of a computer-driven racer's number, or none.</summary>
    public static AIDataTable? GetAIDataTable(long number) => number is > 0 and <= int.MaxValue ? Tables.Row<AIDataTable>((int)number) : null;

    protected override void Awake()
    {
        base.Awake();
        AccusationBtn?.onClick.AddListener(OnClickAccusation);
    }

    protected override void OnDestroy()
    {
        GameResultRecordManager.Instance.Action -= ResetBtn;
        base.OnDestroy();
    }

    /// <summary>A recorded computer-driven racer's profile page, built here as it shows over the race.</summary>
    private static void ShowRecordedAiProfile(GameResultRecordMemberInfo member)
    {
        var profile = AiProfile(member.AccountIdx, member.NickName);
        UIPopupAccusationRaceMemberList.CloseLists();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile, profile);
    }

    private static string PointText(int points) => points == 0 ? "0" : string.Format(CultureInfo.InvariantCulture, COUNTING_ADDED_POINT_FORMAT, points);

    /// <summary>The profile button's one action, replacing any earlier one.</summary>
    private void Bind(Action action)
    {
        ProfileBtn?.OnClick.RemoveAllListeners();
        ProfileBtn?.OnClick.AddListener(action);
    }

    private static void Kit(Image? icon, Image? bg, int kit)
    {
        var row = kit > 0 ? Tables.Row<KitDataTable>(kit) : null;
        Icon(icon, bg, row is null ? null : UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon), row is null ? null : UIUtility.GetItemGradeBG(eAtlasType.IconSquare, ItemCategory.Performance_Kit, row.Grade));
    }

    private static void Icon(Image? icon, Image? bg, Sprite? picture, Sprite? back)
    {
        UIUtility.ShowIcon(icon, picture);
        if (bg != null)
        {
            bg.Sprite = back;
            bg.GameObject.SetActive(back is not null);
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}
