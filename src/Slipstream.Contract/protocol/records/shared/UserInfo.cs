/*
 * Holds a player's account state, sent as a MessagePack array whose positions are the key numbers,
 * so renumbering a key changes the wire layout. The methods answer questions from that state:
 * stack item counts, usable karts and whether the premium race season is open. They look up ticket
 * kinds and season dates in RecordServices.Tables and take the time from
 * RecordServices.ServerUtcNow, so both must be ready before such a call. SyncStackItem writes the
 * counts that GetStackItem reads back.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class UserInfo
{
    [Key(0)]
    public long No { get; set; }

    [Key(1)]
    public string? ID { get; set; } = "";

    [Key(2)]
    public string? NickName { get; set; } = "";

    [Key(3)]
    public int Level { get; set; }

    [Key(4)]
    public int Star { get; set; }

    [Key(5)]
    public UserCurrency? Currency { get; set; } = new();

    [Key(6)]
    public int UseDriverSerialNo { get; set; }

    [Key(7)]
    public int StraightWinCount { get; set; }

    [Key(8)]
    public int ProfileImageNo { get; set; }

    [Key(9)]
    public bool OpFreeNickChange { get; set; }

    [Key(10)]
    public string? Country { get; set; } = "";

    [Key(11)]
    public int LeagueSeasonNo { get; set; }

    [Key(12)]
    public int LeagueNo { get; set; }

    /// <summary>
    /// The key is (serial number, NFT code), so one serial number can occur under several codes and
    /// a search by serial alone has to scan the entries.
    /// </summary>
    [Key(13)]
    public Dictionary<(int, int), KartInfo>? KartInfoList { get; set; } = [];

    [Key(14)]
    public Dictionary<int, DriverInfo>? DriverInfoList { get; set; } = [];

    [Key(15)]
    public RacePassInfo? RacePassInfo { get; set; } = new();

    [Key(16)]
    public UserShopInfo? UserShopInfo { get; set; } = new();

    [Key(17)]
    public List<CareerStatInfo>? CareerStatInfos { get; set; } = [];

    [Key(18)]
    public LooksInfo? LooksInfo { get; set; } = new();

    [Key(19)]
    public CollectionInfo? CollectionInfo { get; set; } = new();

    [Key(20)]
    public long TutorialFlag { get; set; }

    [Key(21)]
    public List<RankEventInfo>? RankEventHistory { get; set; } = [];

    [Key(22)]
    public Dictionary<int, KitInfo>? KitInfoList { get; set; } = [];

    [Key(23)]
    public List<int>? SkinList { get; set; } = [];

    [Key(24)]
    public List<VictoryPointInfo>? VictoryPointHistory { get; set; } = [];

    [Key(25)]
    public List<ItemInfo>? Items { get; set; } = [];

    [Key(26)]
    public List<ClusterShiftOperationEntity>? EmoticonList { get; set; } = [];

    [Key(27)]
    public byte ProfileImageType { get; set; }

    /// <summary>
    /// Seven int32 values of four bytes, 28 in all; VarExtention reads index 0 as the newest.
    /// </summary>
    [Key(28)]
    public byte[]? RecentAchievement { get; set; } = new byte[4 * Var.MAX_RECENT_ACHIEVEMENT_COUNT];

    [Key(29)]
    public List<int>? Costumes { get; set; } = [];

    [Key(30)]
    public PrivateSocialOptionFlag SocialFlag { get; set; }

    [Key(31)]
    public EmoticonSlotInfo? EmoticonSlotInfo { get; set; }

    [Key(32)]
    public List<int>? TournamentInfo { get; set; } = [];

    /// <summary>
    /// The key is (ItemCategory as a byte, serial number) and the value is the count held.
    /// </summary>
    [Key(33)]
    public Dictionary<(byte, int), int>? StackItems { get; set; } = [];

    [Key(34)]
    public byte[]? DisplayTrophies { get; set; } = new byte[4 * Var.MAX_TROPHY_DISPLAY_COUNT];

    [Key(35)]
    public int TradeRequestCount { get; set; }

    [Key(36)]
    public int TradeAcceptationCount { get; set; }

    [Key(37)]
    public DateTime TradeRefreshTime { get; set; }

    [Key(38)]
    public List<CustomLicensePlate>? CustomLicensePlates { get; set; } = [];

    [Key(39)]
    public List<(byte, int)>? NftCodes { get; set; } = [];

    [Key(40)]
    public DateTime LastLoginDate { get; set; }

    [Key(41)]
    public DateTime JoinDate { get; set; }

    [Key(42)]
    public int IapPurchaseCnt { get; set; }

    [Key(43)]
    public int ClubSN { get; set; }

    [Key(44)]
    public (int, int) UseKartInfo { get; set; }

    [Key(45)]
    public List<ChallengeEventInfo>? ChallengeEventHistory { get; set; } = [];

    [Key(46)]
    public int TimeAttackSeasonNo { get; set; }

    [Key(47)]
    public DateTime? ChatBanEndDT { get; set; }

    [Key(48)]
    public int PremiumRaceSeasonSN { get; set; }

    [Key(49)]
    public long PremiumPoint { get; set; }

    [Key(50)]
    public DateTime FreeRouletteLastStamp { get; set; }

    [Key(51)]
    public bool EmoticonAutoUse { get; set; }

    [Key(52)]
    public List<VirtualItemInfo>? VirtualItems { get; set; } = [];

    /// <summary>The count of a stack item. For <see cref="ItemCategory.Ticket"/>, <paramref name="subCategory"/> is a
    /// <see cref="TicketType"/> and the counts of every ticket of that kind are summed; otherwise it is the item's
    /// serial number.</summary>
    public int GetStackItem(ItemCategory itemCategory, int subCategory)
    {
        // The property is nullable, so null can replace the empty default; it counts as owning
        // nothing.
        if (StackItems == null)
        {
            return 0;
        }

        // Tickets are keyed by serial number but asked for by kind, so no single key answers and
        // the whole dictionary is scanned.
        if (itemCategory == ItemCategory.Ticket)
        {
            var sum = 0;
            foreach (var ((category, serialNo), count) in StackItems)
            {
                // A serial number without a ticket type in the tables fails the pattern and is
                // left out. With two serials of the wanted kind holding 2 and 3, the sum is 5.
                if (category == (byte)ItemCategory.Ticket && RecordServices.Tables.GetTicketType(serialNo) is { } kind && (int)kind == subCategory)
                {
                    sum += count;
                }
            }

            return sum;
        }

        // Here the key is complete, so one lookup is enough; a missing key gives 0, the same
        // answer as a stored 0.
        return StackItems.TryGetValue(((byte)itemCategory, subCategory), out var stored) ? stored : 0;
    }

    /// <summary>Sets each listed stack item's count, adding keys that are new; a count of 0 is stored, not removed.</summary>
    public void SyncStackItem(List<Tuple<(byte, int), int>>? items)
    {
        if (items == null)
        {
            return;
        }

        StackItems ??= [];
        foreach (var item in items)
        {
            // The count replaces the stored one rather than adding to it, so applying a list twice
            // changes nothing more. A key listed twice ends with its last count, and unlisted keys
            // stay.
            StackItems[item.Item1] = item.Item2;
        }
    }

    /// <summary>Whether some owned kart of that serial number (any NFT code) is unlimited or not yet expired by the server clock.</summary>
    public bool IsUseableKart(int kartSerialNo)
    {
        if (KartInfoList == null || KartInfoList.Count == 0)
        {
            return false;
        }

        // Read once, so the entries are all compared with the same instant. An expiry equal to it
        // counts as expired, since the test is strictly later.
        var now = RecordServices.ServerUtcNow();
        return KartInfoList.Any(entry => entry.Key.Item1 == kartSerialNo && entry.Value != null
            && (entry.Value.KartPeriodType == KartPeriodType.Unlimited || entry.Value.ExpiredDate > now));
    }

    /// <summary>Whether the premium race season's races (or its shop) are open by the lobby clock.</summary>
    public bool IsVaildPremiumRace(PremiumRaceScheduleType scheduleType)
    {
        // Without a table row for the current season number, neither the races nor the shop count
        // as open.
        if (RecordServices.Tables.GetPremiumRaceSchedule(PremiumRaceSeasonSN) is not { } row)
        {
            return false;
        }

        var now = RecordServices.ServerUtcNow();
        // Both periods begin at StartDate and differ only in their end, so the shop can close on
        // another date than the races.
        return scheduleType switch
        {
            PremiumRaceScheduleType.Race => RacePassInfo.InPeriod(now, row.StartDate, row.EndDate),
            PremiumRaceScheduleType.Shop => RacePassInfo.InPeriod(now, row.StartDate, row.ShopEndDate),
            _ => false,
        };
    }
}
