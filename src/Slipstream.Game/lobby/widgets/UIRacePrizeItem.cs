using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>One finishing place of a race's prize list: its rank, the money prize, the extra reward item on its grade
/// background, and the victory points won (positive text) or lost (negative text).</summary>
public sealed class UIRacePrizeItem : MonoBehaviour
{
    public Text? RankText;

    public Image? PrizeIcon;

    public Text? PrizeText;

    public Image? RewardItemBg;

    public Image? RewardIcon;

    public Text? RewardText;

    public Text? VictoryPointPositiveValueText;

    public Text? VictoryPointNagativeValueText;
}
