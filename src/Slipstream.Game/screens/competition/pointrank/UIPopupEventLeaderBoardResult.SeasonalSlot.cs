using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventLeaderBoardResult
{
    /// <summary>
    /// The seasonal-mission slot: the item of today's rotation (a driver, kart, kit or skin), its mission text and
    /// what the seasonal rules paid in this race, summed. Hidden when no seasonal rule paid or its season is unknown.
    /// </summary>
    [Serializable]
    public sealed class UISeasonalSlot
    {
        public GameObject? root;
        public Image? uiItem;
        public Text? uiMission;
        public Text? uiPercent;
        public Text? uiPoint;

        /// <summary>The item kind a season's rule type names, 0 for a rule that names no item.</summary>
        public static ItemCategory KindOf(int ruleType) => (EPointEventRule)ruleType switch
        {
            EPointEventRule.SpecificDriver => ItemCategory.Driver,
            EPointEventRule.SpecificKart => ItemCategory.Kart,
            EPointEventRule.SpecificKit => ItemCategory.Performance_Kit,
            EPointEventRule.SpecificSkin => ItemCategory.Skin,
            _ => 0,
        };

        /// <summary>Shows the seasonal details of the race, or hides the slot.</summary>
        public void Show(IReadOnlyList<PointRankResultDetail> details)
        {
            ArgumentNullException.ThrowIfNull(details);
            try
            {
                var season = details.Select(d => (int)d.SeasonSn).Where(sn => sn != 0).Select(Tables.Row<PointRankSeasonalRuleDataTable>).FirstOrDefault(s => s is not null);
                if (details.Count == 0 || season is null)
                {
                    root?.SetActive(false);
                    return;
                }

                var percent = details.Sum(d => (int)d.Percent);
                var point = details.Sum(d => (long)d.Point);
                var kind = KindOf(season.RuleType);
                if (uiItem != null)
                {
                    var icon = kind == 0 || season.RuleParam == 0
                        ? null
                        : kind == ItemCategory.Kart
                            ? UIUtility.GetIconByItemCategory(AppResourceManager.eAtlasType.IconRect_220x140, kind, season.RuleParam)
                            : UIUtility.GetIconByItemCategory(kind, season.RuleParam);
                    UIUtility.SetSpriteIfNullTrans(uiItem, icon);
                }

                if (uiMission != null)
                {
                    uiMission.Value = MissionText(kind, season.RuleParam);
                }

                uiPercent?.GameObject.SetActive(percent > 0);
                if (percent > 0 && uiPercent != null)
                {
                    uiPercent.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
                }

                uiPoint?.GameObject.SetActive(point > 0);
                if (point > 0 && uiPoint != null)
                {
                    uiPoint.Value = "+" + point.ToString(CultureInfo.InvariantCulture);
                }

                root?.SetActive(true);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogWarning($"[PointRankResult] the seasonal slot could not be shown: {e.Message}");
                root?.SetActive(false);
            }
        }

        /// <summary>"Today's rotation: {item}", or a plain line when the item cannot be named.</summary>
        private static string MissionText(ItemCategory kind, int serialNo)
        {
            try
            {
                return "PointRankRule_RotationKartID".L10N(UIUtility.GetNameByItemCategory(kind, serialNo));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogWarning($"[PointRankResult] the rotation item {kind} {serialNo} has no name: {e.Message}");
                return "Today Event Rotation Point";
            }
        }
    }
}
