/*
 * Turns the achievement table into category models and draws them, with the player's career, into
 * two lists of reused cells. RefreshCategories updates the models, then ReloadCategories and
 * ReloadAchievements copy them into the cells, so a reload without a refresh shows the state of
 * the last refresh. A press on a reward button goes from its cell through OnClickReward to the
 * server, and the outcome returns through the parent page. Initialize must run first, since it
 * fills the models; Enter and Exit then pair the subscription to the container's merges.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Category = Slipstream.Game.Protocol.Records.Enums.AchievementCategory;

namespace Slipstream.Game.Screens.Collection.Achievement;

public sealed partial class UIAchievementPage
{
    /// <summary>
    /// The category list and the achievement list of the selected category. The models are built once from the table;
    /// each entry, merge of the server's flags and failed claim refreshes them from the player's career.
    /// </summary>
    [Serializable]
    public sealed partial class MainPanel
    {
        public RectTransform? _categoryContent;

        public UIAchievementCategoryCell? _categoryCell;

        public RectTransform? _achievementContent;

        public UIAchievementCell? _achievementCell;

        /// <summary>
        /// Grows on demand in CellAt and never shrinks: cells beyond the current need are hidden
        /// and used again later.
        /// </summary>
        [NonSerialized]
        private readonly List<UIAchievementCategoryCell> _categoryCells = [];

        [NonSerialized]
        private readonly List<UIAchievementCell> _achievementCells = [];

        [NonSerialized]
        // Keyed by the category's number, in the same order: keyed by the enumeration, the runtime made its comparers
        // of it by reflection, compiled at run time.
        private readonly SortedDictionary<int, AchievementCategory> _achievementDatas = [];

        [NonSerialized]
        private UIAchievementPage? _parent;

        /// <summary>
        /// Gathered by RefreshCategories over all the categories, not just the selected one.
        /// </summary>
        [NonSerialized]
        private bool _isAbleToRewardSBT;

        /// <summary>
        /// Enter sets this back to General, so a selection does not outlive a visit to the page.
        /// </summary>
        [NonSerialized]
        private Category _selectCategory = Category.General;

        public Category SelectCategory => _selectCategory;

        /// <summary>The panel's category has a claimable token achievement.</summary>
        public bool IsAbleToRewardSBT => _isAbleToRewardSBT;

        /// <summary>The categories of the rows, in the categories' order.</summary>
        public IReadOnlyCollection<AchievementCategory> Categories => _achievementDatas.Values;

        /// <summary>The achievement rows shown, in list order.</summary>
        public IReadOnlyList<UIAchievementCell> AchievementCells => [.. _achievementCells.Where(c => c.GameObject.ActiveSelf)];

        /// <summary>The category rows shown, row i for category i.</summary>
        public IReadOnlyList<UIAchievementCategoryCell> CategoryCells => [.. _categoryCells.Where(c => c.GameObject.ActiveSelf)];

        /// <summary>
        /// Call it once per panel: the dictionary keeps its categories and Add does not look for
        /// duplicates, so a second call would list each achievement twice and double the total
        /// points.
        /// </summary>
        public void Initialize(UIAchievementPage parent)
        {
            _parent = parent;
            // The two template cells serve only as sources for copies, so they stay hidden; CellAt
            // activates the copies.
            _categoryCell?.GameObject.SetActive(false);
            _achievementCell?.GameObject.SetActive(false);
            foreach (var row in Tables.Rows<AchievementDataTable>())
            {
                // The first row of a category creates its model and later rows join it, so the
                // table's rows need not be grouped by category.
                if (!_achievementDatas.TryGetValue((int)row.Category, out var category))
                {
                    _achievementDatas[(int)row.Category] = category = new AchievementCategory(row.Category);
                }

                category.Add(new AchievementData(row));
            }
        }

        /// <summary>
        /// The order matters: completed achievements are marked before the category cells ask the
        /// container for their red dots, and the models are refreshed before either list is drawn
        /// from them.
        /// </summary>
        public void Enter()
        {
            var container = UserData.Instance.Career.Achievement;
            // Removing the handler first keeps it subscribed once even if Enter runs twice without
            // an Exit; otherwise one merge would refresh the page twice.
            container.AchievementMergeCall -= Merged;
            container.AchievementMergeCall += Merged;
            container.UpdateCompleteAchievement();
            RefreshCategories();
            _selectCategory = Category.General;
            ReloadCategories();
            ReloadAchievements();
        }

        public void Exit() => UserData.Instance.Career.Achievement.AchievementMergeCall -= Merged;

        /// <summary>
        /// Keeps the selected category, unlike Enter, so a merge or a claim does not move the
        /// player to another list.
        /// </summary>
        public void Refresh()
        {
            RefreshCategories();
            ReloadCategories();
            ReloadAchievements();
        }

        public void OnClickCategory(Category category)
        {
            // A press on the category already shown does no work. Another category needs only a
            // reload, because the last refresh covered the models of all categories.
            if (category == _selectCategory)
            {
                return;
            }

            _selectCategory = category;
            ReloadCategories();
            ReloadAchievements();
        }

        /// <summary>Claims one reward; the received-items popup shows it, and a token achievement's notice follows it.</summary>
        public void OnClickReward(int achievementNo, int sbtTokenID)
        {
            // Decided before the request and captured by the success callback, so the page learns
            // whether a token achievement was claimed without reading the answer. A token ID of 0
            // means an ordinary achievement.
            var isRewardedSBT = sbtTokenID > 0;
            LogClaim(achievementNo, sbtTokenID);
            var sent = NetworkManager.Instance.Request(
                new RequestAchievementReward { AchievementSN = achievementNo },
                _ => _parent?.OnRewardAction(isRewardedSBT),
                r => _parent?.OnRewardFailed(r.Result));
            // A request that could not be sent takes the same failure path as a refusal, with Fail
            // as its result. The pressed cell has already disabled its button, and only a new
            // SetData enables it again.
            if (!sent)
            {
                _parent?.OnRewardFailed(Protocol.Records.Enums.Result.Fail);
            }
        }

        /// <summary>The analytics of each achievement a claim-all will take.</summary>
        public void LogReceivable()
        {
            // Reads the lists of the last refresh, so it must run before a claim-all's answer
            // refreshes the models: rewarded achievements are then no longer in them.
            foreach (var data in _achievementDatas.Values.SelectMany(c => c.ReceivableDatas))
            {
                LogClaim(data.SerialNo, data.SBTTokenID);
            }
        }

        private static void LogClaim(int achievementNo, int sbtTokenID)
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_profile_achievements_rewarded, (ELogProperty.mission_id, achievementNo));
            // A token achievement logs a second event, with its ID padded to three digits: 7
            // becomes "007".
            if (sbtTokenID > 0)
            {
                LogManager.Instance.LogEvent(ELogAction.sbt_REPLACE_achieved, sbtTokenID.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        /// <summary>
        /// A named method, so that the removal in Enter and Exit matches the handler that was
        /// added; separate lambdas would not be equal.
        /// </summary>
        private void Merged() => _parent?.Refresh();

        private void RefreshCategories()
        {
            var career = UserData.Instance.Career;
            // Cleared first because the loop only ever turns it on; without this, a token reward
            // already taken would still count as claimable.
            _isAbleToRewardSBT = false;
            foreach (var category in _achievementDatas.Values)
            {
                category.Refresh(career);
                _isAbleToRewardSBT |= category.IsAbleToRewardSBT;
            }
        }

        // The categories are the table's consecutive values from General on: row i shows category i.
        private void ReloadCategories()
        {
            var shown = 0;
            // Counts up from 0 and stops at the first number without a model: with keys 0, 1 and 2
            // it fills three cells and leaves shown at 3, the first index to hide.
            for (var value = 0; _achievementDatas.TryGetValue(value, out var category); value++, shown++)
            {
                var cell = CellAt(_categoryCells, _categoryCell, _categoryContent, shown);
                cell?.SetData(category, category.Category == _selectCategory, OnClickCategory);
            }

            Hide(_categoryCells, shown);
        }

        private void ReloadAchievements()
        {
            var list = _achievementDatas.TryGetValue((int)_selectCategory, out var category) ? category : null;
            // Sorted at each reload, since a refresh may have changed which achievements are
            // rewarded or claimable. The sort works in place on the model's own list, which the
            // cells below then follow.
            list?.Sort();
            var datas = list?.AchievementDatas ?? [];
            for (var i = 0; i < datas.Count; i++)
            {
                CellAt(_achievementCells, _achievementCell, _achievementContent, i)?.SetData(datas[i], OnClickReward);
            }

            Hide(_achievementCells, datas.Count);
        }

        /// <summary>
        /// Gives the active cell at the index, making copies until the list reaches it: with 2
        /// cells, index 4 adds three. Without a template or a content it gives null, and the
        /// callers skip that row.
        /// </summary>
        private static T? CellAt<T>(List<T> cells, T? template, RectTransform? content, int index)
            where T : MonoBehaviour
        {
            if (template is null || content is null)
            {
                return null;
            }

            while (cells.Count <= index)
            {
                var copy = Object.Instantiate(template, content, false);
                cells.Add(copy);
            }

            // The cell may have been hidden by an earlier, shorter list.
            cells[index].GameObject.SetActive(true);
            return cells[index];
        }

        /// <summary>
        /// Hides the cells left over from a longer list: after 12 rows, a category of 5 hides
        /// indexes 5 to 11.
        /// </summary>
        private static void Hide<T>(List<T> cells, int from)
            where T : MonoBehaviour
        {
            for (var i = from; i < cells.Count; i++)
            {
                cells[i].GameObject.SetActive(false);
            }
        }
    }
}
