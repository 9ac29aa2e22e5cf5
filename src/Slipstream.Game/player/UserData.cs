using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The client's one model of the signed-in player: the account record the lobby sends at login
/// (<see cref="UserInfo"/>) and beside it the client views built from it: one record per driver and per kart
/// that may be shown, the emoticons, buffs, the private-room state and the small counters of the login. The
/// message handlers fill it and the screens read it; it keeps nothing on the device. Main thread only.
/// </summary>
public sealed partial class UserData
{
    public const string LAST_MEMBERGRADE_KEY = "last_club_member_grade_key";

    public const string CLUB_BOARD_UNKNOWN_WRITER = "Club_Board_Unknown_Writer";

    private static readonly GameLocal<UserData> Held = new();

    private readonly Dictionary<int, DriverData> _driverClientDataList = [];
    private readonly Dictionary<(int, int), LawnMowerData> _LawnMowerClientDataList = [];
    private readonly List<RankEventRankingInfo> _instanceEventRankingList = [];
    private readonly List<BuffAttr> _buffList = [];
    private readonly Queue<(int, int)> _kartChanges = new();
    private readonly Queue<int> _driverChanges = new();

    // The kart in use as the lobby last confirmed it (the record's, or the last change it accepted).
    private (int, int) _lobbyKart = FallbackKart;

    // The driver in use as the lobby last confirmed it.
    private int _lobbyDriver = FallbackDriver;
    private UserInfo? _userInfo = new();
    private int _notifyBadgeType;

    private UserData()
    {
        Friends = new UserFriends(this);
        Trades = new UserTrades(this);
    }

    /// <summary>The current game's model; made (empty) on first use after start or after <see cref="Reset"/>.</summary>
    public static UserData Instance => Held.Stored ??= new UserData();

    /// <summary>Drops the model, so the next <see cref="Instance"/> is an empty one (the lobby login does this before it asks).</summary>
    public static void Reset() => Held.Stored = null;

    /// <summary>Raised when the player's data changed (the record was replaced, or a handler changed it and says so).</summary>
    public event Action? OnChangeUserInfo;

    /// <summary>The account record. Setting it rebuilds the driver, kart and emoticon views (a null record leaves them) and raises <see cref="OnChangeUserInfo"/>.</summary>
    public UserInfo? UserInfo
    {
        get => _userInfo;
        set
        {
            _userInfo = value;

            // A new record (a login) answers for itself: no earlier kart change waits on it.
            _kartChanges.Clear();
            _lobbyKart = value?.UseKartInfo ?? FallbackKart;
            _driverChanges.Clear();
            _lobbyDriver = value?.UseDriverSerialNo ?? FallbackDriver;
            if (value is not null)
            {
                RebuildDrivers(value);
                RebuildKarts(value);
                RebuildEmoticons(value);
            }

            RaiseChangeUserInfo();
        }
    }

    /// <summary>The friends, the requests both ways and the friend chats.</summary>
    public UserFriends Friends { get; }

    /// <summary>The mails fetched and the ids still to fetch.</summary>
    public UserMailbox Mailbox { get; } = new();

    /// <summary>The duplicate stickers still to show.</summary>
    public UserStickers Stickers { get; } = new();

    /// <summary>The sticker trades, their partners and the daily allowance.</summary>
    public UserTrades Trades { get; }

    public IReadOnlyDictionary<int, DriverData> DriverClientDataList => _driverClientDataList;

    public IReadOnlyDictionary<(int, int), LawnMowerData> LawnMowerClientDataList => _LawnMowerClientDataList;

    /// <summary>1 for an emoticon the player may use, 0 for one not yet unlocked; a reward's count after <see cref="AddEmoticon"/>.</summary>
    public Dictionary<int, int> Emoticons { get; } = [];

    public PrevUserInfoData? PrevUserInfo { get; set; }

    public UserGoodsData UserGoodsInfo { get; set; } = new();

    public BattleResultType LastBattleResult { get; set; }

    /// <summary>The active point-rank events of the login (their cache is not built yet; the numbers are kept).</summary>
    public PointRankEventManager PointEventManager { get; } = new();

    public string FriendlyMatchLobbyIP { get; set; } = "";

    public int FriendlyMatchLobbyPort { get; set; }

    public bool IsFriendlyMatchMyRoom { get; set; }

    public bool IsFriendlyMatchChatRoom { get; set; }

    public bool IsFriendlyMatchMyReady { get; set; }

    public string? FriendlyMatchInviteRoomID { get; set; }

    public string? FriendlyMatchInvitePassword { get; set; }

    public string? FriendlyMatchRoomID { get; set; }

    public string? FriendlyMatchPassword { get; set; }

    public FriendlyMatchRoomInfo? FriendlyMatchRoomInfo { get; set; }

    /// <summary>The private room's notices, for the page that shows the room.</summary>
    public FriendlyMatchEvent FriendlyMatchEvent { get; } = new();

    public bool IsUnderMaintenance { get; private set; }

    /// <summary>Raises <see cref="OnChangeUserInfo"/> for a change made from outside the model.</summary>
    public void RaiseChangeUserInfo() => OnChangeUserInfo?.Invoke();

    public void SetNotifyBadgeFlag(int badgeFlag) => _notifyBadgeType = badgeFlag;

    public void SetNotifyBadgeFlag(BadgeType flag) => _notifyBadgeType |= (int)flag;

    public void RemoveNotifyBadgeFlag(BadgeType flag) => _notifyBadgeType &= ~(int)flag;

    public bool HasBadgeFlag(BadgeType badgeType) => (_notifyBadgeType & (int)badgeType) != 0;

    public void StartUnderMaintenance() => IsUnderMaintenance = true;

    public void StopUnderMaintenance() => IsUnderMaintenance = false;

    /// <summary>Replaces the buffs, each with its "Buff" row (null when the table has none).</summary>
    public void AddBuffList(List<BuffInfo>? buffs)
    {
        _buffList.Clear();
        foreach (var info in buffs ?? [])
        {
            _buffList.Add(new BuffAttr(info, Tables.Row<BuffDataTable>(info.SN)));
        }
    }

    /// <summary>The buffs with a row of type <paramref name="btype"/>; with <paramref name="onlyValid"/>, only those that end after the server's now.</summary>
    public BuffAttr[] FindBuffAll(BuffType btype, bool onlyValid)
    {
        var now = PlayerLinks.Current.ServerUtcNow;
        return [.. _buffList.Where(b => b.info is not null && b.table is { } row && row.Type == (byte)btype && (!onlyValid || b.info.ExpiredDate > now))];
    }

    /// <summary>One buff per row type: the first one, unless a later one with a duration meets one without.</summary>
    public List<BuffAttr> GetActiveBuffList()
    {
        var result = new List<BuffAttr>();
        foreach (var buff in _buffList)
        {
            var found = result.FirstOrDefault(r => r.table?.Type == buff.table?.Type);
            if (found is not null && (found.table?.Duration != 0 || buff.table?.Duration == 0))
            {
                continue;
            }

            if (found is not null)
            {
                result.Remove(found);
            }

            result.Add(buff);
        }

        return result;
    }

    public void SetInstanceEventRanking(RankEventRankingInfo[]? ranking)
    {
        _instanceEventRankingList.Clear();
        _instanceEventRankingList.AddRange(ranking ?? []);
        _instanceEventRankingList.Sort((a, b) => a.Rank.CompareTo(b.Rank));
    }

    public RankEventRankingInfo? FindInstanceEventRank(long userNo) => _instanceEventRankingList.FirstOrDefault(r => r.Account_idx == userNo);

    public List<RankEventRankingInfo> GetInstanceEventRanking() => _instanceEventRankingList;

    /// <summary>Leaves the private room: flags, room, password, its lobby address and state cleared; a shown invitation stays.</summary>
    public void ResetFriendlyMatchData()
    {
        IsFriendlyMatchMyRoom = false;
        IsFriendlyMatchChatRoom = false;
        IsFriendlyMatchMyReady = false;
        FriendlyMatchRoomID = "";
        FriendlyMatchPassword = "";
        FriendlyMatchLobbyIP = "";
        FriendlyMatchLobbyPort = 0;
        FriendlyMatchRoomInfo = null;
    }

    public FriendlyMatchMember? GetFriendlyMatchPlayerListIndex(int iIndex) =>
        FriendlyMatchRoomInfo?.Member is { } members && members.TryGetValue(iIndex, out var member) ? member : null;

    private void RebuildEmoticons(UserInfo info)
    {
        Emoticons.Clear();
        foreach (var row in Tables.Rows<EmoticonDataTable>())
        {
            Emoticons[row.SerialNo] = row.UnlockType == 0 || info.EmoticonList.HasFlag(row.SerialNo) ? 1 : 0;
        }
    }
}
