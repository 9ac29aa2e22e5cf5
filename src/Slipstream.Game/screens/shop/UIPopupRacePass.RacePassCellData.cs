using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    /// <summary>One tier of the season as the list shows it: its "RacePassReward" row and, per track, the reward's
    /// "RewardItem" row, the first item of that row and the highlight grade; nothing on a track without a reward.</summary>
    public sealed class RacePassCellData
    {
        public byte DataIndex;

        public byte Tier;

        public int RacePassSerialNo;

        public RacePassRewardDataTable? RewardRow;

        /// <summary>Per track: whether a later tier still has a reward on it (the line to the next reward).</summary>
        public bool[] HasNextCell = [true, true, true];

        public RewardItemDataTable?[] RewardDataTables = new RewardItemDataTable?[3];

        public RewardData?[] RewardDatas = new RewardData?[3];

        public byte[] RewardGrades = new byte[3];

        public RewardData? GetRewardData(RacePassType track) => track < RacePassType.Max ? RewardDatas[(int)track] : null;

        public RewardItemDataTable? GetRewardDataTable(RacePassType track) => track < RacePassType.Max ? RewardDataTables[(int)track] : null;

        public byte GetRewardGrade(RacePassType track) => track < RacePassType.Max ? RewardGrades[(int)track] : (byte)0;

        /// <summary>The first track, free then golden then platinum, that has a reward here; <c>Max</c> when none has.</summary>
        public RacePassType GetTitleRacePassType()
        {
            for (var track = RacePassType.FreePass; track < RacePassType.Max; track++)
            {
                if (GetRewardData(track) is not null && GetRewardDataTable(track) is not null)
                {
                    return track;
                }
            }

            return RacePassType.Max;
        }

        /// <summary>Fills a track from the reward value of the row (a "RewardItem" serial number, 0 for none).</summary>
        public void SetReward(RacePassType track, int rewardNo, byte grade)
        {
            if (rewardNo == 0 || Data.Format.Tables.Row<RewardItemDataTable>(rewardNo) is not { } row)
            {
                return;
            }

            RewardDataTables[(int)track] = row;
            RewardDatas[(int)track] = row.GetRewardDatas().FirstOrDefault();
            RewardGrades[(int)track] = grade;
        }
    }
}
