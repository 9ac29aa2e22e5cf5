using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The client's one model of the signed-in player: the account record the lobby sends at login
/// (<see cref="UserInfo"/>), the emoticons and the small counters of the login, and one small class per feature that
/// keeps that feature's records (<see cref="Drivers"/>, <see cref="Karts"/>, <see cref="Clubs"/>,
/// <see cref="Tournaments"/> …). The members the lobby's records are named by stay here and hand on to them. The
/// message handlers fill it and the screens read it; it keeps nothing on the device. Main thread only.
/// </summary>
public sealed partial class UserData
{
    public const string LAST_MEMBERGRADE_KEY = "last_club_member_grade_key";

    public const string CLUB_BOARD_UNKNOWN_WRITER = "Club_Board_Unknown_Writer";

    private static readonly GameLocal<UserData> Held = new();

    private UserInfo? _userInfo = new();
    private int _notifyBadgeType;

    private UserData()
    {
        Friends = new UserFriends(this);
        Trades = new UserTrades(this);
        Clubs = new UserClubs(this);
        Events = new UserEvents(this);
        Drivers = new UserDrivers(this);
        Karts = new UserKarts(this);
        Rewards = new UserRewards(this);
        Stock = new UserStock(this);
    }

    /// <summary>The current game's model; made (empty) on first use after start or after <see cref="Reset"/>.</summary>
    public static UserData Instance => Held.Stored ??= new UserData();

    /// <summary>Drops the model, so the next <see cref="Instance"/> is an empty one (the lobby login does this before it asks).</summary>
    public static void Reset() => Held.Stored = null;

    // The lobby's panels listen at once: see HandlerList.
    private readonly HandlerList<Action> _onChangeUserInfo = new();

    /// <summary>Raised when the player's data changed (the record was replaced, or a handler changed it and says so).</summary>
    public event Action? OnChangeUserInfo
    {
        add => _onChangeUserInfo.Add(value);
        remove => _onChangeUserInfo.Remove(value);
    }

    /// <summary>The account record. Setting it rebuilds the driver, kart and emoticon views (a null record leaves them) and raises <see cref="OnChangeUserInfo"/>.</summary>
    public UserInfo? UserInfo
    {
        get => _userInfo;
        set
        {
            _userInfo = value;

            // A new record (a login) answers for itself: no earlier kart or driver change waits on it.
            Drivers.TakeRecord(value);
            Karts.TakeRecord(value);
            if (value is not null)
            {
                RebuildEmoticons(value);
            }

            RaiseChangeUserInfo();
        }
    }

    /// <summary>The drivers the player may be shown and the one in use.</summary>
    public UserDrivers Drivers { get; }

    /// <summary>The karts the player may be shown and the one in use.</summary>
    public UserKarts Karts { get; }

    /// <summary>What the server grants, the money and the limits of what the player may hold.</summary>
    public UserRewards Rewards { get; }

    /// <summary>The stickers, kits, stack items, items, NFT codes, purchases and trophies on display.</summary>
    public UserStock Stock { get; }

    /// <summary>The friends, the requests both ways and the friend chats.</summary>
    public UserFriends Friends { get; }

    /// <summary>The mails fetched and the ids still to fetch.</summary>
    public UserMailbox Mailbox { get; } = new();

    /// <summary>The duplicate stickers still to show.</summary>
    public UserStickers Stickers { get; } = new();

    /// <summary>The sticker trades, their partners and the daily allowance.</summary>
    public UserTrades Trades { get; }

    /// <summary>The player's club and what this login has seen of it: board, news feed, chat lines, who is in its room.</summary>
    public UserClubs Clubs { get; }

    /// <summary>The tournaments the lobby sent, with the player's groups.</summary>
    public UserTournaments Tournaments { get; } = new();

    /// <summary>The lobby's notice, reward, shop and race events.</summary>
    public UserEvents Events { get; }

    /// <summary>The private room the player is in or invited to.</summary>
    public UserFriendlyMatch FriendlyMatch { get; } = new();

    /// <summary>The player's buffs.</summary>
    public UserBuffs Buffs { get; } = new();

    /// <summary>1 for an emoticon the player may use, 0 for one not yet unlocked; a reward's count after <see cref="AddEmoticon"/>.</summary>
    public Dictionary<int, int> Emoticons { get; } = [];

    public PrevUserInfoData? PrevUserInfo { get; set; }

    public UserGoodsData UserGoodsInfo { get; set; } = new();

    public BattleResultType LastBattleResult { get; set; }

    /// <summary>The active point-rank events of the login (their cache is not built yet; the numbers are kept).</summary>
    public PointRankEventManager PointEventManager { get; } = new();

    public bool IsUnderMaintenance { get; private set; }

    /// <summary>Raises <see cref="OnChangeUserInfo"/> for a change made from outside the model.</summary>
    public void RaiseChangeUserInfo()
    {
        foreach (var changed in _onChangeUserInfo.Current)
        {
            changed();
        }
    }

    /// <summary>Empties the sticker trades, the traders, the trade end times and the duplicates still to show (the
    /// return to the login).</summary>
    public void ClearStickerInfo()
    {
        Trades.Clear();
        Stickers.ClearDuplicateStickers();
    }

    /// <summary>Whether the player is banned from chat now: the ban's end is read against <paramref name="serverUtcNow"/>
    /// (a ban whose end has passed no longer holds).</summary>
    public bool IsChatBan(DateTime serverUtcNow) => UserInfo?.ChatBanEndDT is { } end && end > serverUtcNow;

    public void SetNotifyBadgeFlag(int badgeFlag) => _notifyBadgeType = badgeFlag;

    public void SetNotifyBadgeFlag(BadgeType flag) => _notifyBadgeType |= (int)flag;

    public void RemoveNotifyBadgeFlag(BadgeType flag) => _notifyBadgeType &= ~(int)flag;

    public bool HasBadgeFlag(BadgeType badgeType) => (_notifyBadgeType & (int)badgeType) != 0;

    public void StartUnderMaintenance() => IsUnderMaintenance = true;

    public void StopUnderMaintenance() => IsUnderMaintenance = false;

    private void RebuildEmoticons(UserInfo info)
    {
        Emoticons.Clear();
        foreach (var row in Tables.Rows<EmoticonDataTable>())
        {
            Emoticons[row.SerialNo] = row.UnlockType == 0 || info.EmoticonList.HasFlag(row.SerialNo) ? 1 : 0;
        }
    }
}
