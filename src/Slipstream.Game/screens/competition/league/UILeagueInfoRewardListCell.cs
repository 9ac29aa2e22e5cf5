using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>One rank band of a league: its place label (first, second, third, or the band's number from the fourth on)
/// and the name of its reward.</summary>
public sealed class UILeagueInfoRewardListCell : RecyclingScrollerCellView
{
    public const int NORMAL_RANK = 3;

    public List<Text?> _rankTexts = [];
    public Image? _rewardIcon;
    public Text? _rewardName;

    /// <summary>The place label shown and the reward's name, as the player reads them.</summary>
    public string Shown => string.Join(" ", _rankTexts.Where(t => t is { GameObject.ActiveSelf: true }).Select(t => t!.Value).Append(_rewardName?.Value ?? ""));

    private static string PlaceKey(int dataIndex) => dataIndex switch
    {
        0 => "League_Info_Rank_1",
        1 => "League_Info_Rank_2",
        _ => "League_Info_Rank_3",
    };

    public void SetData(int dataIndex, UIPopupLeagueInfo.LeagueRewardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reward = data.table;
        for (var i = 0; i < _rankTexts.Count; i++)
        {
            _rankTexts[i]?.GameObject.SetActive(i < NORMAL_RANK ? dataIndex == i : dataIndex >= NORMAL_RANK);
        }

        if (dataIndex >= 0 && dataIndex < _rankTexts.Count && dataIndex < NORMAL_RANK && _rankTexts[dataIndex] is { } place)
        {
            place.Value = PlaceKey(dataIndex).L10N();
        }
        else if (_rankTexts.Count > NORMAL_RANK && _rankTexts[NORMAL_RANK] is { } other && dataIndex >= NORMAL_RANK)
        {
            other.Value = (dataIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (_rewardIcon != null)
        {
            // An image without its sprite draws a blank square.
            _rewardIcon.Sprite = reward is null ? null : UIUtility.GetIcon((eAtlasType)reward.AtlasType, reward.Icon);
            _rewardIcon.GameObject.SetActive(_rewardIcon.Sprite is not null);
        }

        if (_rewardName != null)
        {
            _rewardName.Value = reward?.Name.L10N() ?? "";
        }
    }
}
