using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Utility.UIFormSetting;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>A ranking row's rank badge: its own look for first, second and third, one for every other rank; the row
/// shows the first of its badges that matches the rank.</summary>
[Serializable]
public sealed class UIRankCellPartRanker
{
    public GameObject? root;
    public ERankCellRankerType rankerType;
    public Image? uiBg;
    public Text? uiRank;
    public Image?[] uiDeco = [];

    /// <summary>First, second and third match their rank; the other kinds match every rank outside 1 to 3.</summary>
    public bool IsMatched(long rank) => rankerType switch
    {
        ERankCellRankerType.First => rank == 1,
        ERankCellRankerType.Second => rank == 2,
        ERankCellRankerType.Third => rank == 3,
        _ => rank is <= 0 or >= 4,
    };

    public void SetupUI(bool isMe, PointRankUserInfo entry, RankingCellColor colours)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(colours);
        var (bg, deco, text, outline) = rankerType switch
        {
            ERankCellRankerType.Third => (colours.rankBgThird, (Color?)null, colours.rankTxtThird, colours.rankOutThird),
            ERankCellRankerType.Second => (colours.rankBgSecond, colours.rankDecoSecond, colours.rankTxtSecond, colours.rankOutSecond),
            ERankCellRankerType.First => (colours.rankBgFirst, colours.rankDecoFirst, colours.rankTxtFirst, colours.rankOutFirst),
            _ => isMe ? (Color.Clear, (Color?)null, colours.rankTxtRestMe, colours.rankOutRestMe) : (colours.rankBgRest, (Color?)null, colours.rankTxtRestList, colours.rankOutRestList),
        };
        uiBg?.Color = bg;
        if (deco is { } decoration)
        {
            foreach (var image in uiDeco)
            {
                image?.Color = decoration;
            }
        }

        if (uiRank is { } label)
        {
            label.Value = RankText(entry.Rank);
            UIUtility.SetColorWithOutAndShadow(label, text, outline);
        }
    }

    /// <summary>The rank in decimal, "-" unranked.</summary>
    public static string RankText(long rank) => rank == 0 ? "-" : rank.ToString(CultureInfo.InvariantCulture);
}
