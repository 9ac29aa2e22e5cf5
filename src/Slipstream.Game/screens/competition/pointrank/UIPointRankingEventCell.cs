using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>One row of a point-rank leader board: the rank on the badge that matches it (its own for the first three),
/// the racer's portrait, league emblem, name as written and club tag, the top percent, the points and the rank's
/// reward; the player's own row is marked, and another player's row opens their profile.</summary>
public sealed partial class UIPointRankingEventCell : AScrollCellBaseSelector
{
    /// <summary>The key of the colour set the parts take.</summary>
    public string colorKey = ColourKey;
    public Image? uiBgOverall;
    public Button? btnAction;

    /// <summary>The rank badges; the first that matches the rank shows.</summary>
    public List<UIRankCellPartRanker> uiRankerParts = [];
    public UIRankCellProfile uiProfile = new();
    public GameObject? uiRewardSpace;
    public UIRankCellPartInner uiInner = new();

    /// <summary>The mark beside the player's own row.</summary>
    public GameObject? _meMark;

    /// <summary>The board's description hides these columns of every row.</summary>
    public bool hideRewardColumn;
    public bool hidePercentColumn;

    [NonSerialized]
    private bool isMe;

    [NonSerialized]
    private PointRankUserInfo? boundInfo;

    [NonSerialized]
    private PointRankEventData? boundData;

    /// <summary>The colour set every leader board's rows take.</summary>
    public const string ColourKey = "PointRanking";

    public PointRankUserInfo? BoundInfo => boundInfo;

    public bool IsMe => isMe;

    /// <summary>The rank as the row shows it, on the badge that matched.</summary>
    public string ShownRank => uiRankerParts.FirstOrDefault(p => p.root is { ActiveSelf: true })?.uiRank?.Value ?? "";

    /// <summary>The points as the row shows them.</summary>
    public string ShownScore => uiInner.txtScore?.Value ?? "";

    public static string RankText(long rank) => rank <= 0 ? "-" : rank.ToString("N0", Engine.Clock.Culture);

    /// <summary>Points as the board and the home banner show them: "-" for none, as beside an unranked place.</summary>
    public static string ScoreText(long points) => points == 0 ? "-" : points.ToString("N0", Engine.Clock.Culture);

    /// <summary>What every row of a board takes from the board: its hidden columns and its event.</summary>
    public void OnInit(bool hideReward, bool hidePercent, PointRankEventData? eventData)
    {
        hideRewardColumn = hideReward;
        hidePercentColumn = hidePercent;
        boundData = eventData;
    }

    /// <summary>Sets the row up as the player's own, outside the list, and draws it.</summary>
    public void SetupAsMyRank(PointRankUserInfo row, bool hideReward, bool hidePercent, PointRankEventData? eventData, bool topRankMode, long totalRankCount)
    {
        OnInit(hideReward, hidePercent, eventData);
        RefreshMeUI(row, topRankMode, totalRankCount);
    }

    /// <summary>Draws the player's own row: as any row, without the button to a profile.</summary>
    public void RefreshMeUI(PointRankUserInfo row, bool topRankMode, long totalRankCount)
    {
        RefreshUI(row, topRankMode, totalRankCount);
        uiInner.btnInfoRoot?.SetActive(false);
    }

    /// <summary>Shows <paramref name="info"/> with its parts: the matching badge, the portrait, and the body with the
    /// percentile among <paramref name="totalRankCount"/>, the score in the event's item and the rank's reward.</summary>
    public void RefreshUI(PointRankUserInfo info, bool topRankMode, long totalRankCount)
    {
        ArgumentNullException.ThrowIfNull(info);
        boundInfo = info;
        isMe = info.AccountIdx == (UserData.Instance.UserInfo?.No ?? 0);
        _meMark?.SetActive(isMe);
        var colours = UIFormSetting.Instance.GetRankingCellColor(colorKey);
        uiBgOverall?.Color = colours.GetBg(isMe, info.Rank);
        var matched = false;
        foreach (var ranker in uiRankerParts)
        {
            var shows = !matched && ranker.IsMatched(info.Rank);
            matched |= shows;
            ranker.root?.SetActive(shows);
            if (shows)
            {
                ranker.SetupUI(isMe, info, colours);
            }
        }

        uiProfile.SetupUI(info);
        uiRewardSpace?.SetActive(!hideRewardColumn);
        uiInner.OwnerPopup = GameObject.GetComponentInParent<UIPopupBase>(includeInactive: true);
        uiInner.SetupUI(isMe, info, boundData, colours, hideRewardColumn, topRankMode, totalRankCount, hidePercentColumn);
    }
}
