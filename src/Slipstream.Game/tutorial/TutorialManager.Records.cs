using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The made-up driver and kart a running tutorial shows in place of the player's, and the local side of its rewards.
/// </summary>
public sealed partial class TutorialManager
{
    /// <summary>
    /// The running tutorial's driver as the lobby's stage shows it: a fresh record of its driver row, never on cool-down
    /// when the row is a normal or level-locked one. False (and none) with no tutorial running or none named.
    /// </summary>
    public bool GetTutorialDriverData(out UserData.DriverData? driverData)
    {
        driverData = null;
        if (_curTutorial is not { Data.DriverNo: > 0 and var driverNo })
        {
            return false;
        }

        var row = Tables.Row<DriverDataTable>(driverNo);
        var visible = (DriverVisibleType)(row?.VisibleType ?? (byte)DriverVisibleType.Normal);
        driverData = new UserData.DriverData
        {
            DriverNo = driverNo,
            NFTDriverInfo = null,
            RecieveTime = DateTime.MinValue,
            DriverDataTable = row,
            NFTDataTable = null,
            CoolTime = visible is DriverVisibleType.Normal or DriverVisibleType.LvLock ? TimeSpan.Zero : TimeSpan.FromSeconds(row?.CoolTime ?? 0),
            DriverInfo = new DriverInfo { Count = 0, RemainTick = 0 },
        };
        return true;
    }

    /// <summary>
    /// The running tutorial's kart as the lobby's stage shows it: a fresh record of its kart row with a full tank, no kits
    /// and the row's own colour. False (and none) with no tutorial running or none named.
    /// </summary>
    public bool GetTutorialLawnMowerData(out UserData.LawnMowerData? lawnMowerData)
    {
        lawnMowerData = null;
        if (_curTutorial is not { Data.LawnMowerNo: > 0 and var kartNo })
        {
            return false;
        }

        var row = Tables.Row<KartDataTable>(kartNo);
        lawnMowerData = new UserData.LawnMowerData
        {
            LawnMowerNo = kartNo,
            LawnMowerDataTable = row,
            LawnMowerInfo = new KartInfo
            {
                Fuel = row?.FuelAmount ?? 0,
                ExpiredDate = DateTime.MinValue,
                FuelDate = DateTime.MinValue,
                VisibleRemainTick = 0,
                KartkitInfo = new KartKitInfo(),
                KartLooksInfo = new KartLooksInfo { Paint = TutorialRaceSetup.PaintOf(kartNo) },
            },
        };
        return true;
    }

    /// <summary>
    /// Draws a roulette's prize as the roulette itself would: a reward from the pool its row's first item names, by the
    /// pool's rates. <paramref name="rewardInfos"/> holds what that reward gives; answers the reward's number, 0 (and
    /// nothing) when the pool is missing or empty.
    /// </summary>
    public int GetRouletteRewardInfo(RewardItemDataTable row, out List<RewardInfo> rewardInfos, System.Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(row);
        var poolNo = row.ItemSerialNo.Count > 0 ? row.ItemSerialNo[0] : 0;
        var rewardNo = GetRewardNoWithRandomItemPool(poolNo, random);
        rewardInfos = rewardNo > 0 ? GetRewardInfo(rewardNo, random) : [];
        return rewardNo;
    }

    /// <summary>What the "RewardItem" row <paramref name="rewardNo"/> gives a tutorial without asking the lobby, boxes
    /// opened by chance (see <see cref="TutorialGrants.GetRewardInfo"/>).</summary>
    public List<RewardInfo> GetRewardInfo(int rewardNo, System.Random? random = null) =>
        TutorialGrants.GetRewardInfo(rewardNo, random ?? System.Random.Shared);

    /// <summary>What the "RandomBox" row <paramref name="boxNo"/> gives when a tutorial opens it.</summary>
    public List<RewardData> GetRandomBoxRewardDatas(int boxNo, System.Random? random = null) =>
        TutorialGrants.GetRandomBoxRewardDatas(boxNo, random ?? System.Random.Shared);

    /// <summary>A reward drawn from the pool <paramref name="poolNo"/> by its rates; 0 when nothing can be drawn.</summary>
    public int GetRewardNoWithRandomItemPool(int poolNo, System.Random? random = null) =>
        TutorialGrants.GetRewardNoWithRandomItemPool(poolNo, random ?? System.Random.Shared);

    /// <summary>The sum of the drawable rates of the pool <paramref name="poolNo"/>.</summary>
    public int GetRandomItemPoolTotalWeight(int poolNo) => TutorialGrants.GetRandomItemPoolTotalWeight(poolNo);

    /// <summary>
    /// Takes the driver counts of <paramref name="rewards"/> back off the player's drivers: what a reward list added to
    /// the local data that the lobby's own answer brings again. A driver the player does not hold is left alone, and a
    /// count never goes below zero.
    /// </summary>
    public void RemoveRewardData(IEnumerable<RewardInfo> rewards) => RemoveRewardData(UserData.Instance, rewards);

    /// <summary>Takes the driver counts of <paramref name="rewards"/> back off <paramref name="player"/>'s drivers.</summary>
    public static void RemoveRewardData(UserData player, IEnumerable<RewardInfo> rewards)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (var data in rewards.SelectMany(r => r.RewardDatas ?? []))
        {
            if (data is { CategoryNo: ItemCategory.Driver, ItemCnt: not 0 } && player.Drivers.DriverClientDataList.TryGetValue(data.ItemSerialNo, out var driver))
            {
                driver.DriverInfo.Count = Math.Max(0, driver.DriverInfo.Count - data.ItemCnt);
            }
        }
    }
}
