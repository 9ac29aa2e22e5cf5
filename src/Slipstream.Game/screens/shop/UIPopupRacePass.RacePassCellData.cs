using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using RewardGrade = Slipstream.Game.Screens.Shop.UIRacePassListCell.RewardCell.RewardGrade;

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

        public RewardItemDataTable? BasicRewardDataTable;

        public RewardData? BasicRewardData;

        public RewardGrade BasicRewardGrade;

        public RewardItemDataTable? GoldenRewardDataTable;

        public RewardData? GoldenRewardData;

        public RewardGrade GoldenRewardGrade;

        public RewardItemDataTable? PlatinumRewardDataTable;

        public RewardData? PlatinumRewardData;

        public RewardGrade PlatinumRewardGrade;

        public RewardData? GetRewardData(RacePassType track) => track switch
        {
            RacePassType.FreePass => BasicRewardData,
            RacePassType.GoldenPass => GoldenRewardData,
            RacePassType.PlatinumPass => PlatinumRewardData,
            _ => null,
        };

        public RewardItemDataTable? GetRewardDataTable(RacePassType track) => track switch
        {
            RacePassType.FreePass => BasicRewardDataTable,
            RacePassType.GoldenPass => GoldenRewardDataTable,
            RacePassType.PlatinumPass => PlatinumRewardDataTable,
            _ => null,
        };

        public RewardGrade GetRewardGrade(RacePassType track) => track switch
        {
            RacePassType.FreePass => BasicRewardGrade,
            RacePassType.GoldenPass => GoldenRewardGrade,
            RacePassType.PlatinumPass => PlatinumRewardGrade,
            _ => RewardGrade.None,
        };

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

        /// <summary>Fills a track from the reward value of the row (a "RewardItem" serial number, 0 for none) and its
        /// highlight byte.</summary>
        public void SetReward(RacePassType track, int rewardNo, byte highlight)
        {
            if (rewardNo == 0 || Data.Format.Tables.Row<RewardItemDataTable>(rewardNo) is not { } row)
            {
                return;
            }

            var data = row.GetRewardDatas().FirstOrDefault();
            var grade = (RewardGrade)highlight;
            switch (track)
            {
                case RacePassType.FreePass:
                    (BasicRewardDataTable, BasicRewardData, BasicRewardGrade) = (row, data, grade);
                    break;
                case RacePassType.GoldenPass:
                    (GoldenRewardDataTable, GoldenRewardData, GoldenRewardGrade) = (row, data, grade);
                    break;
                case RacePassType.PlatinumPass:
                    (PlatinumRewardDataTable, PlatinumRewardData, PlatinumRewardGrade) = (row, data, grade);
                    break;
            }
        }
    }
}
