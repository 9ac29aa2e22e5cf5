/*
 * Draws a player's profile history from a UserDetailedProfile into the cells and texts made by
 * Build. Initialize only hands the profile to the three panels; UpdateView then makes each of them
 * redraw, so it has to be called after Initialize for a new profile to show. Each panel keeps its
 * own reference to the profile and returns without touching its view when there is none. Drivers,
 * karts and achievements are looked up in the data tables by the numbers in the profile, while
 * career figures come from the profile or, for the signed-in player, from UserData.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// The scrolling history of a profile: the latest achievement, the three most used drivers and karts, and today's
/// and the career's statistics. Another player's hidden profile shows "-" in every statistic; the player's own always
/// shows numbers, from the player's own career record.
/// </summary>
public sealed partial class UIProfileHistoryInfoScrollWidget : MonoBehaviour
{
    public ScrollRect? _scroll;

    public AchivementPanel _achivementPanel = new();

    public TopUsedPanel _topUsedPanel = new();

    public StatsPanel _statsPanel = new();

    private UserDetailedProfile? _userDetailedProfile;

    public enum PanelType
    {
        AchivementPanel = 0,
        TopUsedPanel = 1,
        StatsPanel = 2,
    }

    /// <summary>
    /// The member names double as the group names Build registers through nameof, so a cell can
    /// only be addressed by groups that were added there.
    /// </summary>
    public enum CachedObjectGroupKey
    {
        IconImg = 0,
        BgImg = 1,
        CountText = 2,
        GradeBorderActiveOnlyOne = 3,
    }

    /// <summary>
    /// A missing profile counts as the player's own. BasePanel repeats the same test on its own
    /// copy of the profile, so a change to the rule belongs in both.
    /// </summary>
    public bool IsMyProfile => _userDetailedProfile is null || _userDetailedProfile.AccountIdx == UserData.Instance.UserInfo?.No;

    public void Initialize(UserDetailedProfile? userDetailedProfile)
    {
        _userDetailedProfile = userDetailedProfile;
        foreach (var panel in Panels)
        {
            panel.SetProfile(userDetailedProfile);
        }
    }

    /// <summary>Redraws the panels; the first time back at the top of the scroll.</summary>
    public void UpdateView(bool initialized)
    {
        foreach (var panel in Panels)
        {
            panel.UpdateUI();
        }

        // A later redraw passes false and leaves the player's scroll position alone.
        if (initialized && _scroll?.Content is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// A new array on each read, but it holds the same panel objects, so what SetProfile stores is
    /// there when UpdateUI runs.
    /// </summary>
    private BasePanel[] Panels => [_achivementPanel, _topUsedPanel, _statsPanel];

    /// <summary>One panel of the history, drawing the profile it was given.</summary>
    [Serializable]
    public abstract class BasePanel
    {
        /// <summary>
        /// Separate from the widget's field of the same name; Initialize sets both, and setting
        /// only the widget's would leave the panels drawing the old profile.
        /// </summary>
        protected UserDetailedProfile? _userDetailedProfile;

        protected PanelType _panelType;

        public PanelType Type => _panelType;

        /// <summary>True without a profile or for the signed-in player's own.</summary>
        public bool IsMyProfile => _userDetailedProfile is null || _userDetailedProfile.AccountIdx == UserData.Instance.UserInfo?.No;

        public void SetProfile(UserDetailedProfile? profile) => _userDetailedProfile = profile;

        public abstract void UpdateUI();

        /// <summary>
        /// Accepts a missing text, so a panel whose fields are not all assigned still draws the
        /// rest.
        /// </summary>
        protected static void Set(Text? text, string value)
        {
            if (text != null)
            {
                text.Value = value;
            }
        }
    }

    /// <summary>The achievement the player reached last, or the empty notice.</summary>
    [Serializable]
    public sealed class AchivementPanel : BasePanel
    {
        public UICachedObject? _latestAchivementCell;

        public Text? _latestAchivementDescText;

        public GameObject? _emptyObject;

        public AchivementPanel() => _panelType = PanelType.AchivementPanel;

        public override void UpdateUI()
        {
            if (_userDetailedProfile is not { } profile)
            {
                return;
            }

            // A buffer too short to hold one number names no achievement.
            var serial = profile.RecentAchievement is { Length: >= 4 } recent ? recent.GetAchievementSN(0) : 0;
            // Serial 0 stands for no achievement and skips the lookup. A serial without a row also
            // gives null, so both cases end in the empty notice.
            var row = serial == 0 ? null : DataTableManager.Instance.GetDataTable(AchievementDataTable_List.NAME, serial) as AchievementDataTable;
            _latestAchivementCell?.GameObject.SetActive(row is not null);
            _latestAchivementDescText?.GameObject.SetActive(row is not null);
            _emptyObject?.SetActive(row is null);
            if (row is null)
            {
                return;
            }

            _latestAchivementCell?.SetSprite(CachedObjectGroupKey.IconImg, UIUtility.GetIcon(eAtlasType.AchievementIcon, row.Img));
            // Translates first and escapes after, so the escaping covers the text that is actually
            // shown and not just its key.
            Set(_latestAchivementDescText, RichText.Escape(row.Name.L10N()));
        }
    }

    /// <summary>The three drivers and the three karts raced most, most races first, with their race counts.</summary>
    [Serializable]
    public sealed class TopUsedPanel : BasePanel
    {
        public List<UICachedObject?> _topUsedDriverCell = [];

        public List<UICachedObject?> _topUsedLawnMowerCell = [];

        public TopUsedPanel() => _panelType = PanelType.TopUsedPanel;

        public override void UpdateUI()
        {
            // Without a statistics list the cells keep what they last showed; an empty list, by
            // contrast, goes through Fill and hides them all.
            if (_userDetailedProfile?.CareerStatInfos is not { } stats)
            {
                return;
            }

            Fill(_topUsedDriverCell, stats, CareerStatType.RacesDriver, ItemCategory.Driver);
            Fill(_topUsedLawnMowerCell, stats, CareerStatType.RacesKart, ItemCategory.Kart);
        }

        private static void Fill(List<UICachedObject?> cells, List<CareerStatInfo> stats, CareerStatType type, ItemCategory category)
        {
            // Entries are not merged: the same driver with two picture codes takes two places.
            // Ties keep their order in the list, so values 5, 12, 5 give 12, the first 5, then the
            // second 5.
            var used = stats.Where(s => s.Type == type).OrderByDescending(s => s.Value).ToList();
            for (var i = 0; i < cells.Count; i++)
            {
                if (cells[i] is { } cell)
                {
                    // Cells beyond the used items get null and are cleared: with two karts raced,
                    // the third cell is hidden.
                    Draw(cell, i < used.Count ? used[i] : null, category);
                }
            }
        }

        private static void Draw(UICachedObject cell, CareerStatInfo? stat, ItemCategory category)
        {
            cell.GameObject.SetActive(stat is not null);
            if (stat is null)
            {
                // The hidden cell is also emptied, so a former profile's icon and count do not
                // linger in it.
                cell.SetActive(CachedObjectGroupKey.IconImg, false);
                cell.SetSprite(CachedObjectGroupKey.BgImg, UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, category, 0));
                cell.SetText(CachedObjectGroupKey.CountText, "");
                return;
            }

            // SubType is the item's number in the driver or kart table. An item without a row
            // falls back to an empty icon name and grade 0, and its cell still shows the race
            // count. Only drivers carry an NFT type; karts pass 0.
            var (icon, grade, nft) = category == ItemCategory.Driver
                ? DataTableManager.Instance.GetDataTable(DriverDataTable_List.NAME, stat.SubType) is DriverDataTable driver ? (driver.Icon, driver.Grade, driver.NftType) : ("", (byte)0, (byte)0)
                : DataTableManager.Instance.GetDataTable(KartDataTable_List.NAME, stat.SubType) is KartDataTable kart ? (kart.Icon, kart.Grade, (byte)0) : ("", (byte)0, (byte)0);
            var picture = cell.TryGetCachedObjectGroup(CachedObjectGroupKey.IconImg);
            // A picture code of -1 means the driver was raced with its ordinary icon. Karts take
            // the icon branch whatever their code.
            if (category == ItemCategory.Driver && stat.PFPCode != -1)
            {
                picture?.ActivateOnlyOne(1);
                Assets.Resources.AppResourceManager.Instance.LoadPFPImage((NFTType)nft, stat.PFPCode, texture =>
                {
                    // The texture arrives through a callback, by which time the cell may have been
                    // destroyed; the test on the cell guards against that, and a null texture is
                    // ignored.
                    if (cell && texture is not null)
                    {
                        cell.TryGetCachedObjectGroup(CachedObjectGroupKey.IconImg)?.SetTexture(texture);
                    }
                });
            }
            else
            {
                picture?.ActivateOnlyOne(0);
                cell.SetSprite(CachedObjectGroupKey.IconImg, UIUtility.GetIcon(eAtlasType.IconRect_220x140, icon));
            }

            cell.SetSprite(CachedObjectGroupKey.BgImg, UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, category, grade));
            // The grade is used directly as an index into the frames Build added, so grade 0
            // lights the first frame and grade 4 the fifth.
            cell.ActivateOnlyOne(CachedObjectGroupKey.GradeBorderActiveOnlyOne, grade);
            cell.SetText(CachedObjectGroupKey.CountText, stat.Value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Today's three figures and nine career figures; "-" in all of another player's hidden profile.</summary>
    [Serializable]
    public sealed class StatsPanel : BasePanel
    {
        /// <summary>The career figures in the order of <see cref="_careerStatsText"/>.</summary>
        public static readonly CareerStatType[] CareerOrder =
        [
            CareerStatType.RacesPlayed,
            CareerStatType.WinCount,
            CareerStatType.RaceGainSilver,
            CareerStatType.LongestWinStreak,
            CareerStatType.CurrentWinStrack,
            CareerStatType.DestroyOtherMower,
            CareerStatType.NumberOf1stPosition,
            CareerStatType.RacedDistance,
            CareerStatType.DriftedDistance,
        ];

        /// <summary>Plays, wins and silver gained today.</summary>
        public Text?[] _todayStatsText = [];

        public Text?[] _careerStatsText = [];

        public StatsPanel() => _panelType = PanelType.StatsPanel;

        public override void UpdateUI()
        {
            if (_userDetailedProfile is not { } profile)
            {
                return;
            }

            // The privacy flag is only looked at for other players; the player's own figures stay
            // visible to them even with the flag set.
            var hidden = !IsMyProfile && profile.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile);
            // An empty record stands in when the profile has none for today, so the figures below
            // need no null checks. Today's figures are read from the profile even for the
            // signed-in player, unlike the career ones.
            var today = profile.TodaysStat ?? new TodaysStat();
            long[] todays = [today.PlayCount, today.WinCount, today.RaceGainSilver];
            for (var i = 0; i < _todayStatsText.Length; i++)
            {
                // The length test comes before the array is read, so a text without a figure shows
                // "-" instead of failing. A fourth text, for example, would meet i = 3 against a
                // length of 3.
                Set(_todayStatsText[i], hidden || i >= todays.Length ? "-" : Number(todays[i]));
            }

            for (var i = 0; i < _careerStatsText.Length; i++)
            {
                Set(_careerStatsText[i], hidden || i >= CareerOrder.Length ? "-" : Number(CareerValue(profile, CareerOrder[i])));
            }
        }

        private long CareerValue(UserDetailedProfile profile, CareerStatType type)
        {
            // The player's own figures come from the live career record, so the profile's list is
            // not consulted for them.
            if (IsMyProfile)
            {
                return UserData.Instance.Career.GetCareer(type, 0, -1).Value;
            }

            // Asks for the same key as the call above: SubType 0 and PFPCode -1, the entry not
            // tied to one item or picture. A missing list or entry counts as 0, so an unhidden
            // profile shows "0" and not "-".
            return profile.CareerStatInfos?.Find(s => s.Type == type && s.SubType == 0 && s.PFPCode == -1)?.Value ?? 0;
        }

        // A figure never shows below zero.
        private static string Number(long value) => Math.Max(0, value).ToString(CultureInfo.InvariantCulture);
    }
}
