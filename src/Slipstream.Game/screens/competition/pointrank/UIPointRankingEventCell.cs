using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>One row of a point-rank leader board: the rank ("-" unranked), the racer's name as written and the points ("-" for none);
/// the player's own row is marked.</summary>
public sealed partial class UIPointRankingEventCell : RecyclingScrollerCellView
{
    public Image? _bg;
    public Text? _textRank;
    public Text? _textName;
    public Text? _textScore;
    public GameObject? _meMark;

    public PointRankUserInfo? BoundInfo { get; private set; }

    public bool IsMe { get; private set; }

    public static string RankText(long rank) => rank <= 0 ? "-" : rank.ToString("N0", Engine.Clock.Culture);

    /// <summary>Points as the board and the home banner show them: "-" for none, as beside an unranked place.</summary>
    public static string ScoreText(long points) => points == 0 ? "-" : points.ToString("N0", Engine.Clock.Culture);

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
