using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserCareer
{
    /// <summary>
    /// The achievements: the rewarded flags the server merges in, the achievements still to reward with the
    /// statistic each measures, and whether any of them has reached its goal (the lobby's "reward ready" mark).
    /// </summary>
    public sealed class AchievementContainer
    {
        private const int Categories = (int)AchievementCategory.Max;

        private readonly UserCareer _career;
        private readonly bool[] _hasCompletedByCategory = new bool[Categories];
        private readonly Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>> _receivedDatas = [];
        private readonly Dictionary<int, AchievementClientData> _notReceivedDatas = [];
        private bool _isInit;

        internal AchievementContainer(UserCareer career) => _career = career;

        /// <summary>Run after each <see cref="Merge"/>; the achievement page sets it while it is shown.</summary>
        public Action? AchievementMergeCall { get; set; }

        /// <summary>An achievement still to reward has reached its goal.</summary>
        public bool hasCompleted { get; private set; }

        /// <summary>The first achievement still to reward, in table order, that has reached its goal.</summary>
        public AchievementClientData? mainReceivableData { get; private set; }

        /// <summary>Takes the server's rewarded flags, then tells the page.</summary>
        public void Merge(Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>>? datas)
        {
            _receivedDatas.Merge(datas);
            AchievementMergeCall?.Invoke();
        }

        /// <summary>Builds the achievements still to reward, once per login.</summary>
        public void Initalize()
        {
            if (_isInit)
            {
                return;
            }

            _isInit = true;
            ResetCompletion();
            _notReceivedDatas.Clear();
            foreach (var row in Tables.Rows<AchievementDataTable>())
            {
                if (IsRewarded(row.Category, row.SerialNo))
                {
                    continue;
                }

                var data = new AchievementClientData(_career, row);
                _notReceivedDatas[row.SerialNo] = data;
                MarkIfReached(data);
            }
        }

        public bool IsRewarded(AchievementCategory category, int serialNo) => _receivedDatas.HasFlag(category, serialNo);

        public bool HasCompletedInCategory(AchievementCategory category) =>
            (int)category is >= 0 and < Categories && _hasCompletedByCategory[(int)category];

        /// <summary>The category's rewarded achievements.</summary>
        public int ClearCount(AchievementCategory category) => _receivedDatas.GetValueOrDefault(category).GetCompleteCount();

        /// <summary>The player took an achievement's reward: it joins the recent list, unlocks its profile
        /// image and leaves the achievements to reward (its flag arrives with the next merge).</summary>
        public void RewardAchievement(int serialNo)
        {
            if (_career._record()?.RecentAchievement is { } recent)
            {
                recent.UpdateRecentAchievement(serialNo);
            }

            if (Tables.Rows<ProfileImgDataTable>().FirstOrDefault(r => r.UnlcokAchievementID == serialNo) is { } image)
            {
                PlayerLinks.Current.MarkNewProfileImage(image.SerialNo);
            }

            _notReceivedDatas.Remove(serialNo);
            UpdateCompleteAchievement();
        }

        /// <summary>Recomputes which achievements still to reward have reached their goal.</summary>
        public void UpdateCompleteAchievement()
        {
            ResetCompletion();
            foreach (var data in _notReceivedDatas.Values)
            {
                if (!HasCompletedInCategory(data.DataTable.Category))
                {
                    MarkIfReached(data);
                }
            }
        }

        /// <summary>Forgets the login's achievements, the "reward ready" mark included.</summary>
        public void Clear()
        {
            _isInit = false;
            _receivedDatas.Clear();
            _notReceivedDatas.Clear();
            ResetCompletion();
        }

        private void ResetCompletion()
        {
            hasCompleted = false;
            mainReceivableData = null;
            Array.Clear(_hasCompletedByCategory);
        }

        private void MarkIfReached(AchievementClientData data)
        {
            if (data.CareerInfo.Value < data.DataTable.Value)
            {
                return;
            }

            hasCompleted = true;
            if ((int)data.DataTable.Category is >= 0 and < Categories)
            {
                _hasCompletedByCategory[(int)data.DataTable.Category] = true;
            }

            mainReceivableData ??= data;
        }

        /// <summary>An achievement still to reward: its row, and the statistic it measures as the player's record holds
        /// it now (the record is replaced at each lobby entry, so the statistic is looked up, never kept).</summary>
        public sealed class AchievementClientData(UserCareer career, AchievementDataTable dataTable)
        {
            public AchievementDataTable DataTable { get; } = dataTable;

            public CareerStatInfo CareerInfo => career.GetCareer((CareerStatType)DataTable.CareerType, DataTable.SubType, -1);
        }
    }
}
