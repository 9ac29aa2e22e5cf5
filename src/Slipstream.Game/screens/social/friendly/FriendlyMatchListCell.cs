using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// One of the room's ten slots, in one of four looks: a member or an empty slot, solo or team. An occupied look shows the
/// slot's number, the portrait, the league's emblem, the name and club tag, the driver's and the kart's icons on their
/// grade backgrounds and the host and ready marks; the player's own slot has its own background, and a team room's
/// slots their team's colour (blue on the left column, red on the right). The host's taps go to the page's slot menus,
/// or finish a move.
/// </summary>
public sealed class FriendlyMatchListCell : MonoBehaviour
{
    public enum VisibleType
    {
        Single = 0,
        SingleEmpty = 1,
        Team = 2,
        TeamEmpty = 3,
    }

    /// <summary>The column a slot was built in.</summary>
    public enum FriendlyMatchListCellType
    {
        Left = 0,
        Right = 1,
    }

    public GameObject? singleCell;

    public GameObject? singleCellEmpty;

    public GameObject? teamCell;

    public GameObject? teamCellEmpty;

    public Button? singleCellBtn;

    public Button? singleCellEmptyBtn;

    public Button? teamCellBtn;

    public Button? teamCellEmptyBtn;

    /// <summary>The own slot's background in the solo and in the team look.</summary>
    public GameObject? singleMy;

    public GameObject? teamMy;

    public GameObject? teamRed;

    public GameObject? teamBlue;

    public GameObject? teamRedEmpty;

    public GameObject? teamBlueEmpty;

    /// <summary>The occupied looks' widgets, by look: the <see cref="VisibleType.Single"/> and <see cref="VisibleType.Team"/> entries are filled.</summary>
    public List<VisibleCellInfo> visibleCellInfo = [];

    [NonSerialized]
    public UIFriendlyMatchPage? page;

    [NonSerialized]
    public FriendlyMatchListCellData? cellData;

    private bool _bound;

    public VisibleType Look { get; private set; } = VisibleType.SingleEmpty;

    public int CellIndex => cellData?._cellIndex ?? 0;

    public FriendlyMatchMember? Member => cellData?._memberData;

    public long AccountSN => cellData?._accountSN ?? 0;

    public bool IsHost => cellData?._isHost ?? false;

    /// <summary>The widgets of the occupied look shown, or none for an empty slot.</summary>
    public VisibleCellInfo? Shown => Look is VisibleType.Single or VisibleType.Team && (int)Look < visibleCellInfo.Count ? visibleCellInfo[(int)Look] : null;

    /// <summary>The button of the look shown.</summary>
    public Button? LookButton => Look switch
    {
        VisibleType.Single => singleCellBtn,
        VisibleType.SingleEmpty => singleCellEmptyBtn,
        VisibleType.Team => teamCellBtn,
        _ => teamCellEmptyBtn,
    };

    /// <summary>The number shown: 1 to 10 in a solo room, 1 to 5 in each column of a team room.</summary>
    public static int SlotNumber(int index, bool team) => team && index >= FriendlyMatchStartRule.TeamSlots ? index - FriendlyMatchStartRule.TeamSlots + 1 : index + 1;

    protected override void Awake()
    {
        Bind();
        if (cellData is null)
        {
            SetAllShow();
            VisibleSingleEmpty();
        }
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        foreach (var button in new[] { singleCellBtn, singleCellEmptyBtn, teamCellBtn, teamCellEmptyBtn })
        {
            button?.OnClick.AddListener(OnClickCell);
        }
    }

    public void SetPage(UIFriendlyMatchPage owner)
    {
        page = owner;
        Bind();
    }

    /// <summary>Stores the slot and shows its look: occupied or empty by its account, team or solo by the room. An account
    /// the room lists no member for has nothing to draw and shows as empty.</summary>
    public void SetUser(FriendlyMatchListCellData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        cellData = data;
        SetCellVisibleType((data._accountSN != 0 && data._memberData is not null, data._isTeamBattle) switch
        {
            (true, true) => VisibleType.Team,
            (true, false) => VisibleType.Single,
            (false, true) => VisibleType.TeamEmpty,
            (false, false) => VisibleType.SingleEmpty,
        });
    }

    public void SetCellVisibleType(VisibleType type)
    {
        Look = type;
        singleCell?.SetActive(type == VisibleType.Single);
        singleCellEmpty?.SetActive(type == VisibleType.SingleEmpty);
        teamCell?.SetActive(type == VisibleType.Team);
        teamCellEmpty?.SetActive(type == VisibleType.TeamEmpty);
        if (type is VisibleType.Team or VisibleType.TeamEmpty)
        {
            TeamRedORBlue(type, cellData?._cellIndex ?? 0);
        }

        MyCellBg(type);
        if (Shown is { } info && cellData is not null)
        {
            info.Update(cellData);
        }
    }

    public void VisibleSingle() => SetCellVisibleType(VisibleType.Single);

    public void VisibleSingleEmpty() => SetCellVisibleType(VisibleType.SingleEmpty);

    public void VisibleTeam() => SetCellVisibleType(VisibleType.Team);

    public void VisibleTeamEmpty() => SetCellVisibleType(VisibleType.TeamEmpty);

    public void SetAllShow() => SetAll(true);

    public void SetAllHide() => SetAll(false);

    private void SetAll(bool on)
    {
        singleCell?.SetActive(on);
        singleCellEmpty?.SetActive(on);
        teamCell?.SetActive(on);
        teamCellEmpty?.SetActive(on);
    }

    /// <summary>The own slot's background, found by nickname as the room lists its members: only on the occupied looks.</summary>
    public void MyCellBg(VisibleType type)
    {
        if (cellData?._memberData is not { } member)
        {
            singleMy?.SetActive(false);
            teamMy?.SetActive(false);
            return;
        }

        var mine = member.Nickname == UserData.Instance.UserInfo?.NickName;
        singleMy?.SetActive(mine && type == VisibleType.Single);
        teamMy?.SetActive(mine && type == VisibleType.Team);
    }

    /// <summary>A team slot's colour: blue on the left column (0 to 4), red on the right.</summary>
    public void TeamRedORBlue(VisibleType type, int index)
    {
        if (type is not (VisibleType.Team or VisibleType.TeamEmpty))
        {
            return;
        }

        var (blue, red) = type == VisibleType.Team ? (teamBlue, teamRed) : (teamBlueEmpty, teamRedEmpty);
        var left = index < FriendlyMatchStartRule.TeamSlots;
        blue?.SetActive(left);
        red?.SetActive(!left);
    }

    public void Focused(bool on)
    {
        foreach (var info in visibleCellInfo)
        {
            info.ShowFocused(on);
        }
    }

    /// <summary>A tap on any look: only the host, while not ready, gets a menu or finishes a move.</summary>
    public void OnClickCell()
    {
        if (page == null || cellData is null || !page.SlotsTakeTaps)
        {
            return;
        }

        if (page.isSwitchTeam)
        {
            page.ChangeUserCell(cellData);
        }
        else if (Look is VisibleType.Single or VisibleType.Team)
        {
            page.SelectUserCell(cellData);
        }
        else
        {
            page.SelectUserCellEmpty(cellData);
        }
    }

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

    /// <summary>The widgets of one occupied look.</summary>
    [Serializable]
    public sealed class VisibleCellInfo
    {
        public Text? slotText;

        public GameObject? readyMask;

        /// <summary>The portrait: the standard icon at once, an NFT picture once it is downloaded.</summary>
        public UIProfileCell? profileIcon;

        /// <summary>Where an NFT picture shows (the portrait's picture).</summary>
        public RawImage? PFPImage;

        public Image? driverIcon;

        public Image? driverBg;

        public Image? kartIcon;

        public Image? kartBg;

        public GameObject? hostIcon;

        public Text? nameText;

        public GameObject? focused;

        public RawImage? leagueIcon;

        public Text? textClubTag;

        public void Update(FriendlyMatchListCellData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            var member = data._memberData;
            hostIcon?.SetActive(data._isHost);
            SetText(nameText, member?.Nickname ?? "");
            if (member is not null)
            {
                // The portrait asks for an NFT picture itself and drops one that comes after the slot changed hands.
                profileIcon?.SetProfile((NFTType)member.ProfileType, member.ProfileImageNo);
            }

            var driver = member is null ? null : Tables.Row<DriverDataTable>(member.DriverSN);
            var kart = member is null ? null : Tables.Row<KartDataTable>(member.LawnMowerSN);
            SetIcon(driverIcon, driverBg, driver?.Icon, ItemCategory.Driver, driver?.Grade ?? 0);
            SetIcon(kartIcon, kartBg, kart?.Icon, ItemCategory.Kart, kart?.Grade ?? 0);
            readyMask?.SetActive(data._isReady);
            SetText(slotText, data._slotNum.ToString(CultureInfo.InvariantCulture));
            leagueIcon?.GameObject.SetActive(false);
            var emblem = member is null ? null : AppResourceManager.Instance.LoadLeagueEmblem(member.LeagueSN, isSmall: true);
            if (leagueIcon != null && emblem is not null)
            {
                leagueIcon.Texture = emblem;
                leagueIcon.GameObject.SetActive(true);
            }

            var tag = member?.ClubTag;
            textClubTag?.GameObject.SetActive(!string.IsNullOrEmpty(tag));
            SetText(textClubTag, string.IsNullOrEmpty(tag) ? "" : "[" + tag + "]");
        }

        public void ShowFocused(bool on) => focused?.SetActive(on);

        /// <summary>An NFT picture that arrived for the slot.</summary>
        public void SetPFPIcon(Texture? texture)
        {
            if (PFPImage != null && texture is not null)
            {
                PFPImage.Texture = texture;
                PFPImage.GameObject.SetActive(true);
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

    /// <summary>One slot as the room record has it.</summary>
    public sealed class FriendlyMatchListCellData
    {
        public int _cellIndex;

        public FriendlyMatchListCellType _cellType;

        /// <summary>The account seated; 0 for an empty slot.</summary>
        public long _accountSN;

        public bool _isTeamBattle;

        public bool _isHost;

        public int _slotNum;

        public bool _isReady;

        public FriendlyMatchMember? _memberData;
    }
}
