using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>One row of a point-rank leader board: the rank ("-" unranked) on the badge that matches it (its own for the first
/// three), the racer's portrait, name as written and club, the points ("-" for none); the player's own row is marked, and
/// another player's row opens their profile.</summary>
public sealed partial class UIPointRankingEventCell : RecyclingScrollerCellView
{
    public Image? _bg;
    public Text? _textRank;
    public Text? _textName;
    public Text? _textScore;
    public GameObject? _meMark;

    /// <summary>The rank badges; the first that matches the rank shows.</summary>
    public List<UIRankCellPartRanker> _rankers = [];

    public UIRankCellProfile _profile = new();

    public UIRankCellPartInner _inner = new();

    /// <summary>The key of the colour set the parts take.</summary>
    public const string ColourKey = "PointRanking";

    /// <summary>The board's description hides these columns of every row.</summary>
    public bool hideRewardColumn;
    public bool hidePercentColumn;

    public PointRankUserInfo? BoundInfo { get; private set; }

    /// <summary>What every row of a board takes from the board: its hidden columns.</summary>
    public void OnInit(bool hideReward, bool hidePercent)
    {
        hideRewardColumn = hideReward;
        hidePercentColumn = hidePercent;
    }

    public bool IsMe { get; private set; }

    public static string RankText(long rank) => rank <= 0 ? "-" : rank.ToString("N0", Engine.Clock.Culture);

    /// <summary>Points as the board and the home banner show them: "-" for none, as beside an unranked place.</summary>
    public static string ScoreText(long points) => points == 0 ? "-" : points.ToString("N0", Engine.Clock.Culture);

    /// <summary>Shows <paramref name="info"/> with its parts: the matching badge, the portrait, and the body with the
    /// percentile among <paramref name="totalRankCount"/> and the score in <paramref name="eventData"/>'s item.</summary>
    public void RefreshUI(PointRankUserInfo info, long myAccount, PointRankEventData? eventData, bool topRankerMode, long totalRankCount, Ui.Popups.UIPopupBase? owner)
    {
        ArgumentNullException.ThrowIfNull(info);
        var isMe = info.AccountIdx == myAccount;
        var colours = Ui.Utility.UIFormSetting.Instance.GetRankingCellColor(ColourKey);
        var matched = false;
        foreach (var ranker in _rankers)
        {
            var shows = !matched && ranker.IsMatched(info.Rank);
            matched |= shows;
            ranker.root?.SetActive(shows);
            if (shows)
            {
                ranker.SetupUI(isMe, info, colours);
            }
        }

        _profile.SetupUI(info);
        _inner.OwnerPopup = owner;
        _inner.SetupUI(isMe, info, eventData, colours, hideRewardColumn, topRankerMode, totalRankCount, hidePercentColumn);
        _bg?.Color = colours.GetBg(isMe, info.Rank);
        RefreshUI(info, myAccount);
    }

    public void RefreshUI(PointRankUserInfo info, long myAccount)
    {
        BoundInfo = info;
        IsMe = info.AccountIdx == myAccount;
        _meMark?.SetActive(IsMe);
        if (_textRank != null)
        {
            _textRank.Value = RankText(info.Rank);
        }

        if (_textName != null)
        {
            _textName.Value = info.Profile?.UserName ?? "";
        }

        if (_textScore != null)
        {
            _textScore.Value = ScoreText(info.Score);
        }
    }
}
