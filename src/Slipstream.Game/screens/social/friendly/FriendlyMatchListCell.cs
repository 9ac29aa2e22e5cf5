using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// One of the room's ten slots: the slot's number, and for a member the portrait, the league's emblem, the name, club
/// tag, the driver's and the kart's icons on their grade backgrounds, the host and ready marks and, on the player's own
/// slot, the own mark; in a team room the team's colour (blue on the left column, red on the right). The slot's button
/// hands taps to the page's slot menus.
/// </summary>
[Serializable]
public sealed class FriendlyMatchListCell
{
    public enum VisibleType
    {
        Single = 0,
        SingleEmpty = 1,
        Team = 2,
        TeamEmpty = 3,
    }

    public Button? button;

    public Text? slotText;

    public Text? nickName;

    public Text? textClubTag;

    public UIProfileCell? profileIcon;

    public Image? driverIcon;

    public Image? driverBg;

    public Image? kartIcon;

    public Image? kartBg;

    /// <summary>The small emblem of the member's league; hidden for a league without one.</summary>
    public RawImage? leagueIcon;

    public GameObject? hostMark;

    public GameObject? emptyMark;

    public GameObject? readyMark;

    public GameObject? myMark;

    public GameObject? teamBlue;

    public GameObject? teamRed;

    public GameObject? focused;

    /// <summary>The slot, 0 to 9: 0 to 4 the left column, 5 to 9 the right.</summary>
    public int CellIndex { get; set; }

    public FriendlyMatchMember? Member { get; private set; }

    public long AccountSN { get; private set; }

    public bool IsHost { get; private set; }

    public VisibleType Look { get; private set; } = VisibleType.SingleEmpty;

    /// <summary>The number shown: 1 to 10 in a solo room, 1 to 5 in each column of a team room.</summary>
    public static int SlotNumber(int index, bool team) => team && index >= FriendlyMatchStartRule.TeamSlots ? index - FriendlyMatchStartRule.TeamSlots + 1 : index + 1;

    /// <summary>Draws the slot: the account seated there (0 for none) and its member record, if the room has one.</summary>
    public void Set(long account, FriendlyMatchMember? member, bool team, long host)
    {
        AccountSN = account;
        Member = account == 0 ? null : member;
        IsHost = Member is not null && account == host;
        Look = (Member is not null, team) switch
        {
            (true, true) => VisibleType.Team,
            (true, false) => VisibleType.Single,
            (false, true) => VisibleType.TeamEmpty,
            (false, false) => VisibleType.SingleEmpty,
        };
        SetText(slotText, SlotNumber(CellIndex, team).ToString(CultureInfo.InvariantCulture));
        SetText(nickName, Member?.Nickname ?? "");
        SetText(textClubTag, string.IsNullOrEmpty(Member?.ClubTag) ? "" : "[" + Member.ClubTag + "]");
        textClubTag?.GameObject.SetActive(!string.IsNullOrEmpty(Member?.ClubTag));
        profileIcon?.GameObject.SetActive(Member is not null);
        if (Member is { } shown)
        {
            profileIcon?.SetProfile((NFTType)shown.ProfileType, shown.ProfileImageNo);
        }

        var driver = Member is null ? null : Tables.Row<DriverDataTable>(Member.DriverSN);
        var kart = Member is null ? null : Tables.Row<KartDataTable>(Member.LawnMowerSN);
        SetIcon(driverIcon, driverBg, driver?.Icon, ItemCategory.Driver, driver?.Grade ?? 0);
        SetIcon(kartIcon, kartBg, kart?.Icon, ItemCategory.Kart, kart?.Grade ?? 0);
        var emblem = Member is null ? null : AppResourceManager.Instance.LoadLeagueEmblem(Member.LeagueSN, isSmall: true);
        if (leagueIcon != null)
        {
            leagueIcon.Texture = emblem;
            leagueIcon.GameObject.SetActive(emblem is not null);
        }
        hostMark?.SetActive(IsHost);
        emptyMark?.SetActive(Member is null);
        readyMark?.SetActive(Member?.UserLobbyState == FriendlyMatchUserLobbyState.Ready);
        // The own slot by nickname: the room lists members by name as the lobby stores them.
        myMark?.SetActive(Member is not null && Member.Nickname == UserData.Instance.UserInfo?.NickName);
        teamBlue?.SetActive(team && CellIndex < FriendlyMatchStartRule.TeamSlots);
        teamRed?.SetActive(team && CellIndex >= FriendlyMatchStartRule.TeamSlots);
    }

    public void Focused(bool on) => focused?.SetActive(on);

    /// <summary>An item's icon from the wide icon atlas on its grade's background; both hidden without a row.</summary>
    internal static void SetIcon(Image? icon, Image? bg, string? name, ItemCategory category, byte grade)
    {
        var shown = !string.IsNullOrEmpty(name);
        if (icon != null)
        {
            icon.Sprite = shown ? UIUtility.GetIcon(AppResourceManager.eAtlasType.IconRect_220x140, name!) : null;
            icon.GameObject.SetActive(shown && icon.Sprite is not null);
        }

        if (bg != null)
        {
            bg.Sprite = shown ? UIUtility.GetItemGradeBG(AppResourceManager.eAtlasType.IconRect_220x140, category, grade) : null;
            bg.GameObject.SetActive(shown);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = RichText.Escape(value);
        }
    }
}
