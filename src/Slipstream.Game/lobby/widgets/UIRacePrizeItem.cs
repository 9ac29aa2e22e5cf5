using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>One finishing place of a race's prize list: its rank, the money prize, the extra reward item on its grade
/// background, and the victory points won (positive text) or lost (negative text). Rows alternate their background
/// colour, and each rank may have a colour of its own.</summary>
public sealed class UIRacePrizeItem : MonoBehaviour
{
    public const string BgSuffix = "@Bg";

    public Text? RankText;

    public Image? PrizeIcon;

    public Text? PrizeText;

    public Image? RewardItemBg;

    public Image? RewardIcon;

    public Text? RewardText;

    public Text? VictoryPointPositiveValueText;

    public Text? VictoryPointNagativeValueText;

    /// <summary>The row's object.</summary>
    public GameObject Root => GameObject;

    /// <summary>The odd rows' colour where the form setting has none.</summary>
    public static readonly Color OddRowDefault = new(1f, 1f, 1f, 38f / 255f);

    /// <summary>The even rows' colour where the form setting has none.</summary>
    public static readonly Color EvenRowDefault = new(1f, 1f, 1f, 13f / 255f);

    /// <summary>Shows <paramref name="rank"/> in its rank colour and gives every background of the row (a child whose name
    /// ends in "@Bg", or such a descendant of a child) the colour of odd or even rows.</summary>
    public void SetRank(int rank)
    {
        var form = UIFormSetting.Instance;
        if (RankText is { } text)
        {
            text.Value = rank.ToString(CultureInfo.InvariantCulture);
            text.Color = form.GetKeyColor(string.Format(CultureInfo.InvariantCulture, "RacePrize_Rank_{0}", rank), "RankPrize_Rank_X");
        }

        var odd = rank % 2 != 0;
        var rowColor = form.GetKeyColor(odd ? "RacePrize_RankBg_Odd" : "RacePrize_RankBg_Even", odd ? OddRowDefault : EvenRowDefault);
        foreach (var child in Transform.Children)
        {
            if (BackgroundOf(child)?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = rowColor;
            }
        }
    }

    /// <summary>Switches the row's flow layout on or off, where it has one.</summary>
    public void SetFlowLayoutEnable(bool enable)
    {
        if (GameObject.GetComponent<QuFlowLayout>() is { } layout)
        {
            layout.Enabled = enable;
        }
    }

    /// <summary>Gives the row the mobile or the desktop size of its size selector, then switches the selector off so that
    /// it does not size the row again.</summary>
    public void SetUIHeightAndDisable(bool forMobile)
    {
        if (GameObject.GetComponent<UIMobileSizeSelector>() is { } selector && Transform is RectTransform rect)
        {
            selector.InvokeSizeSelector(forMobile, rect);
            selector.Enabled = false;
        }
    }

    /// <summary>The child itself when it is a background, else its first background descendant: its own children
    /// first, then depth-first below them.</summary>
    private static Transform? BackgroundOf(Transform child)
    {
        if (IsBackground(child))
        {
            return child;
        }

        foreach (var grandChild in child.Children)
        {
            if (IsBackground(grandChild))
            {
                return grandChild;
            }
        }

        foreach (var grandChild in child.Children)
        {
            if (DepthFirst(grandChild) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Transform? DepthFirst(Transform node)
    {
        foreach (var child in node.Children)
        {
            if (IsBackground(child))
            {
                return child;
            }

            if (DepthFirst(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static bool IsBackground(Transform node) => node.GameObject.Name.EndsWith(BgSuffix, StringComparison.OrdinalIgnoreCase);
}
