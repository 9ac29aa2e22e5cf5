/*
 * Holds the page's view of the achievements, joining fixed table rows to the player's changing
 * career. A category's Refresh first refreshes its achievements, then sums their points and
 * gathers the claimable ones in the same pass, so its totals and its list agree. Until the first
 * Refresh, values and totals are 0 and nothing counts as rewarded. Sort reads the refreshed state,
 * so it belongs after Refresh.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Collection.Achievement;

public sealed partial class UIAchievementPage
{
    public sealed partial class MainPanel
    {
        /// <summary>One category of the page: its achievements, the points gained of its total, and what can be claimed.</summary>
        public sealed class AchievementCategory
        {
            private readonly List<AchievementData> _achievementDatas = [];
            /// <summary>
            /// Rebuilt by each Refresh from the same objects as the full list, not from copies.
            /// </summary>
            private readonly List<AchievementData> _receivableDatas = [];

            public AchievementCategory(Protocol.Records.Enums.AchievementCategory category)
            {
                Category = category;
                // The title table's keys run one above the category's number: category 0 reads row
                // 1.
                DataTable = Tables.Row<AchievementCategoryDataTable>((int)category + 1);
            }

            /// <summary>A token achievement of the category is claimable and not rewarded.</summary>
            public bool IsAbleToRewardSBT { get; private set; }

            public int GainPoints { get; private set; }

            public int TotalPoints { get; private set; }

            public Protocol.Records.Enums.AchievementCategory Category { get; }

            /// <summary>The category's title row, or none.</summary>
            public AchievementCategoryDataTable? DataTable { get; }

            public IReadOnlyList<AchievementData> AchievementDatas => _achievementDatas;

            /// <summary>Completed and not yet rewarded, in list order.</summary>
            public IReadOnlyList<AchievementData> ReceivableDatas => _receivableDatas;

            internal void Add(AchievementData data) => _achievementDatas.Add(data);

            public void Refresh(UserCareer career)
            {
                // The sums and the list start over, because the loop adds to them; a second
                // Refresh would otherwise double the points.
                _receivableDatas.Clear();
                (IsAbleToRewardSBT, GainPoints, TotalPoints) = (false, 0, 0);
                foreach (var data in _achievementDatas)
                {
                    data.Refresh(career);
                    // Points count once the reward is taken, not when the goal is reached. With a
                    // rewarded achievement of 10 points and a claimable one of 20, GainPoints is
                    // 10 and TotalPoints is 30.
                    GainPoints += data.IsRewarded ? data.DataTable.Point : 0;
                    TotalPoints += data.DataTable.Point;
                    // Both tests are needed, as IsAbleToReward stays true after the reward is
                    // taken.
                    if (data.IsAbleToReward && !data.IsRewarded)
                    {
                        IsAbleToRewardSBT |= data.IsSBT;
                        _receivableDatas.Add(data);
                    }
                }
            }

            /// <summary>Not rewarded first, then claimable, then by the row's sort and serial number.</summary>
            public void Sort() => _achievementDatas.Sort(static (a, b) =>
            {
                // False sorts before true, so the rewarded go last; the next comparison swaps a
                // and b to put the claimable first. An achievement at 10 of 10 thus precedes one
                // at 3 of 10, and a rewarded one follows both.
                var order = a.IsRewarded.CompareTo(b.IsRewarded);
                order = order != 0 ? order : b.IsAbleToReward.CompareTo(a.IsAbleToReward);
                order = order != 0 ? order : a.DataTable.Sort.CompareTo(b.DataTable.Sort);
                // The serial number settles the remaining ties, since List.Sort does not keep the
                // order of equal elements.
                return order != 0 ? order : a.SerialNo.CompareTo(b.SerialNo);
            });
        }

        /// <summary>One achievement: its row, the player's value of its statistic, and whether its reward was taken.</summary>
        public sealed class AchievementData(AchievementDataTable dataTable)
        {
            private readonly SbtDataTable? _sbtDataTable = dataTable.GetSbtDataTable();

            public int SerialNo => DataTable.SerialNo;

            public bool IsSBT => _sbtDataTable is not null;

            /// <summary>
            /// 0 stands for no token, which the claim code tests with "&gt; 0".
            /// </summary>
            public int SBTTokenID => _sbtDataTable?.TokenId ?? 0;

            /// <summary>
            /// Compares only the value with the goal, and reaching it exactly is enough: 10 of 10
            /// is claimable, 9 of 10 is not.
            /// </summary>
            public bool IsAbleToReward => Value >= DataTable.Value;

            public bool IsRewarded { get; private set; }

            public long Value { get; private set; }

            public AchievementDataTable DataTable { get; } = dataTable;

            public void Refresh(UserCareer career)
            {
                // Several achievements may read the same statistic with different goals, so the
                // value is looked up by the row's career type and sub-type, not by its serial
                // number.
                Value = career.GetCareer((CareerStatType)DataTable.CareerType, DataTable.SubType, -1).Value;
                IsRewarded = career.Achievement.IsRewarded(DataTable.Category, DataTable.SerialNo);
            }
        }
    }
}
