using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RacePassInfo
{
    [Key(0)]
    public int SN { get; set; }

    [Key(1)]
    public int Ticket { get; set; }

    [Key(2)]
    public byte PassPurchaseFlag { get; set; }

    [Key(3)]
    public decimal FreeTakeFlag { get; set; }

    [Key(4)]
    public decimal GoldenTakeFlag { get; set; }

    [Key(5)]
    public decimal PlatinumTakeFlag { get; set; }

    [Key(6)]
    public int MissionTicketTakeFlag { get; set; }

    [Key(7)]
    public List<int>? MissionValues { get; set; }

    [Key(8)]
    public DateTime LastRefreshDate { get; set; }

    /// <summary>Purchase state of the golden or platinum pass, derived from <see cref="PassPurchaseFlag"/>.</summary>
    public enum PurchaseState
    {
        None = 0,
        PurchaseWait = 1,
        PurchaseDone = 2,
    }

    public RacePassInfo()
    {
    }

    public RacePassInfo(RacePassInfo source) => Copy(source);

    /// <summary>The season is known and the lobby clock lies in [start, end).</summary>
    [IgnoreMember]
    public bool IsValidate =>
        SN != 0 && RecordServices.Tables.GetRacePass(SN) is { } row && InPeriod(RecordServices.ServerUtcNow(), row.StartDate, row.EndDate);

    /// <summary>The "RacePass" row of the season; null (and an error log line) when it is missing.</summary>
    [IgnoreMember]
    public RacePassRow? RacePassDataTable
    {
        get
        {
            var row = RecordServices.Tables.GetRacePass(SN);
            if (row == null)
            {
                Core.Debug.LogError($"Can Not Find RacePassInfo SN in racePassDataTable. (SN: {SN})");
            }

            return row;
        }
    }

    /// <summary>The first reward row of the season; null (and an error log line) when the season has none.</summary>
    /// <remarks>Reward rows belong to a season through their season number and are keyed by their own serial
    /// number, so the season's number cannot be used as a reward row key.</remarks>
    [IgnoreMember]
    public RacePassRewardRow? RacePassRewardDataTable
    {
        get
        {
            var rows = RecordServices.Tables.GetRacePassRewards(SN);
            if (rows.Count == 0)
            {
                Core.Debug.LogError($"Can Not Find RacePassInfo SN in RacePassRewardDataTable. (SN: {SN})");
                return null;
            }

            return rows[0];
        }
    }

    [IgnoreMember]
    public int RequireTicketCountUntilTierUp => RecordServices.Tables.GetRacePass(SN)?.TierUpgradeTicket ?? 0;

    [IgnoreMember]
    public int MaxTier => RecordServices.Tables.GetRacePassRewards(SN).Count;

    [IgnoreMember]
    public int MaxTicket => RecordServices.Tables.GetRacePass(SN) is { } row ? (MaxTier - 1) * row.TierUpgradeTicket : 0;

    [IgnoreMember]
    public PurchaseState GoldenPassPurchaseState => StateOf(RacePassType.GoldenPass);

    [IgnoreMember]
    public PurchaseState PlatinumPassPurchaseState => StateOf(RacePassType.PlatinumPass);

    /// <summary>The current tier, from 1; 0 without tier rows or tickets per tier.</summary>
    public int GetTier()
    {
        var perTier = RequireTicketCountUntilTierUp;
        var maxTier = MaxTier;
        return perTier == 0 || maxTier == 0 ? 0 : Math.Min(maxTier, (Ticket / perTier) + 1);
    }

    /// <summary>Tickets earned inside the current tier.</summary>
    public int GetTicketCountAtTheLevel()
    {
        var perTier = RequireTicketCountUntilTierUp;
        return perTier == 0 ? 0 : Ticket % perTier;
    }

    public bool IsReceivedBasicReward(int tier) => FreeTakeFlag.HasFlag(tier);

    public bool IsReceivedGoldenReward(int tier) => GoldenTakeFlag.HasFlag(tier);

    public bool IsReceivedPlatinumReward(int tier) => PlatinumTakeFlag.HasFlag(tier);

    /// <summary>Whether some tier up to the current one has a reward that is not collected yet, counting the
    /// golden and platinum rewards only while their pass is held.</summary>
    public bool IsThereReceivableForRewardItem()
    {
        var rows = RecordServices.Tables.GetRacePassRewards(SN);
        var tier = GetTier();
        if (rows.Count == 0 || tier <= 0 || rows.Count < tier)
        {
            return false;
        }

        var golden = IsHeld(RacePassType.GoldenPass);
        var platinum = IsHeld(RacePassType.PlatinumPass);
        for (var i = 1; i <= tier; i++)
        {
            var row = rows[i - 1];
            if ((row.FreePassReward != 0 && !IsReceivedBasicReward(i))
                || (golden && row.GoldenPassReward != 0 && !IsReceivedGoldenReward(i))
                || (platinum && row.PlatinumPassReward != 0 && !IsReceivedPlatinumReward(i)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The mission's index in the season; -1 without a season row.</summary>
    public int GetMissionIndex(int missionSerialNo) =>
        RecordServices.Tables.GetRacePass(SN) is { } row ? missionSerialNo - row.MissionOffset : -1;

    /// <summary>The mission's progress; -1 when it lies outside the season or no progress list arrived.</summary>
    public int GetMissionValue(int missionSerialNo)
    {
        var index = GetMissionIndex(missionSerialNo);
        return MissionValues == null || index < 0 || index >= MissionValues.Count ? -1 : MissionValues[index];
    }

    /// <summary>Whether the ticket reward of the mission was collected. The flag holds 32 missions; a mission
    /// beyond them reads as not collected rather than as another mission's bit.</summary>
    public bool IsReceivedMissionReward(int missionSerialNo)
    {
        var index = GetMissionIndex(missionSerialNo);
        return index is >= 0 and < 32 && ((MissionTicketTakeFlag >> index) & 1) != 0;
    }

    /// <summary>The mission's reward is not collected, its progress reached the goal and its pass is held.</summary>
    public bool IsReceivableMissionReward(RacePassMissionRow mission) =>
        !IsReceivedMissionReward(mission.SerialNo)
        && GetMissionValue(mission.SerialNo) >= mission.CompleCount
        && IsHeld(mission.RacePassType);

    /// <summary>Whether a mission of the selected categories (bit 1 &lt;&lt; category; 16 selects all) can be collected.</summary>
    public bool IsThereReceivableForMissionReward(int categoryValues)
    {
        if (RecordServices.Tables.GetRacePass(SN) is not { } season)
        {
            return false;
        }

        var all = categoryValues == 1 << (int)RacePassMissionCategory.Max;
        for (var sn = season.MissionOffset; sn < season.MissionOffset + season.MissionCount; sn++)
        {
            if (RecordServices.Tables.GetRacePassMission(sn) is { } mission
                && (all || (categoryValues & (1 << (int)mission.Category)) != 0)
                && IsReceivableMissionReward(mission))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The mission categories a season's missions use: [Season] for season missions, else the others
    /// once each, ascending; null without the season row.</summary>
    public static List<RacePassMissionCategory>? GetUseableMissionTypes(int seasonNo, bool isSeasonMission)
    {
        if (isSeasonMission)
        {
            return [RacePassMissionCategory.Season];
        }

        if (RecordServices.Tables.GetRacePass(seasonNo) is not { } season)
        {
            return null;
        }

        return Enumerable.Range(season.MissionOffset, Math.Max(0, season.MissionCount))
            .Select(RecordServices.Tables.GetRacePassMission)
            .Where(m => m != null && m.Category != RacePassMissionCategory.Season)
            .Select(m => m!.Category)
            .Distinct()
            .Order()
            .ToList();
    }

    /// <summary>Copies every wire field; the progress list as a new list.</summary>
    public void Copy(RacePassInfo source)
    {
        SN = source.SN;
        Ticket = source.Ticket;
        PassPurchaseFlag = source.PassPurchaseFlag;
        FreeTakeFlag = source.FreeTakeFlag;
        GoldenTakeFlag = source.GoldenTakeFlag;
        PlatinumTakeFlag = source.PlatinumTakeFlag;
        MissionTicketTakeFlag = source.MissionTicketTakeFlag;
        MissionValues = source.MissionValues == null ? null : [.. source.MissionValues];
        LastRefreshDate = source.LastRefreshDate;
    }

    private bool IsHeld(RacePassType pass) => ((PassPurchaseFlag >> (int)pass) & 1) != 0;

    private PurchaseState StateOf(RacePassType pass)
    {
        if (IsHeld(pass))
        {
            return PurchaseState.PurchaseDone;
        }

        return ((PassPurchaseFlag >> ((int)pass + (int)RacePassType.PurchaseOffset)) & 1) != 0
            ? PurchaseState.PurchaseWait
            : PurchaseState.None;
    }

    internal static bool InPeriod(DateTime time, DateTime start, DateTime end) => start.Ticks <= time.Ticks && time.Ticks < end.Ticks;
}
