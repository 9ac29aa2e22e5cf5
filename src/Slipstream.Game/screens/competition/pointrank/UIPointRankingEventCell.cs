using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>One row of a point-rank leader board: the rank ("-" unranked), the racer's portrait, club tag and name as
/// written, the top percent the rank stands in, the points ("-" for none) and the reward the rank earns; the player's
/// own row is marked. The event's description may hide the percent and the reward columns; another racer's percent is
/// not shown among the top rankers.</summary>
public sealed partial class UIPointRankingEventCell : RecyclingScrollerCellView
{
    /// <summary>The reward rows of one exact rank, and those of rank bands sized by their parameter.</summary>
    public const int ExactRank = 1;
    public const int RankBand = 2;

    public Image? _bg;
    public Text? _textRank;
    public Text? _textName;
    public Text? _textScore;
    public GameObject? _meMark;
    public Game.Lobby.Widgets.UIProfileCell? _profile;
    public GameObject? _percentRoot;
    public Text? _textPercent;
    public GameObject? _rewardRoot;
    public Text? _textReward;
    public Image? _rewardIcon;

    public bool hideRewardColumn;
    public bool hidePercentColumn;

    public PointRankUserInfo? BoundInfo { get; private set; }

    public PointRankEventData? BoundData { get; private set; }

    public bool IsMe { get; private set; }

    public static string RankText(long rank) => rank <= 0 ? "-" : rank.ToString("N0", Engine.Clock.Culture);

    /// <summary>Points as the board and the home banner show them: "-" for none, as beside an unranked place.</summary>
    public static string ScoreText(long points) => points == 0 ? "-" : points.ToString("N0", Engine.Clock.Culture);

    /// <summary>The top percent a rank stands in among <paramref name="total"/> ranked racers, rounded up and at most
    /// 100; "-" unranked or without a total.</summary>
    public static string PercentText(long rank, long total) =>
        rank <= 0 || total <= 0 ? "-" : Math.Min(100L, ((rank * 100) + total - 1) / total).ToString(Engine.Clock.Culture) + "%";

    /// <summary>The reward row a rank earns in an event type: among the top rankers the row of exactly that rank; around
    /// the player the first band whose running size passes the rank, else the last band. None for rank 0.</summary>
    public static PointRankingRewardDataTable? RewardOf(int eventType, long rank, bool topRankMode)
    {
        if (rank <= 0)
        {
            return null;
        }

        var rows = Tables.Rows<PointRankingRewardDataTable>().Where(r => r.EventTypeID == eventType).ToList();
        if (topRankMode)
        {
            return rows.FirstOrDefault(r => r.RankType == ExactRank && r.RankParam == rank);
        }

        var bands = rows.Where(r => r.RankType == RankBand).OrderBy(r => r.RankParam).ToList();
        long sum = 0;
        foreach (var band in bands)
        {
            sum += band.RankParam;
            if (sum > rank)
            {
                return band;
            }
        }

        return bands.LastOrDefault();
    }

    /// <summary>What every row of a board takes from the board: its hidden columns and the event.</summary>
    public void OnInit(bool hideReward, bool hidePercent, PointRankEventData? eventData)
    {
        hideRewardColumn = hideReward;
        hidePercentColumn = hidePercent;
        BoundData = eventData;
    }

    /// <summary>The player's own row, with the board's columns.</summary>
    public void SetupAsMyRank(PointRankUserInfo info, long myAccount, bool hideReward, bool hidePercent, PointRankEventData? eventData, bool topRankMode, long totalRankCount)
    {
        OnInit(hideReward, hidePercent, eventData);
        RefreshUI(info, myAccount, topRankMode, totalRankCount);
    }

    public void RefreshUI(PointRankUserInfo info, long myAccount) => RefreshUI(info, myAccount, true, 0);

    public void RefreshUI(PointRankUserInfo info, long myAccount, bool topRankMode, long totalRankCount)
    {
        ArgumentNullException.ThrowIfNull(info);
        BoundInfo = info;
        IsMe = info.AccountIdx == myAccount;
        _meMark?.SetActive(IsMe);
        Write(_textRank, RankText(info.Rank));
        var profile = info.Profile;
        var tag = UIUtility.GetClubTagFormat(profile?.ClubTag, true);
        Write(_textName, (tag.Length > 0 ? tag + " " : "") + (profile?.UserName ?? ""));
        Write(_textScore, ScoreText(info.Score));
        if (_profile != null)
        {
            _profile.GameObject.SetActive(profile is not null);
            if (profile is not null)
            {
                _profile.SetProfile((NFTType)profile.ProfileType, profile.ProfileImg);
            }
        }

        _percentRoot?.SetActive(!hidePercentColumn && (IsMe || !topRankMode));
        Write(_textPercent, PercentText(info.Rank, totalRankCount));
        _rewardRoot?.SetActive(!hideRewardColumn);
        SetReward(info.Rank, topRankMode);
    }

    /// <summary>The first item of the rank's reward mail: its count and icon; "-" and no icon without one.</summary>
    private void SetReward(long rank, bool topRankMode)
    {
        var row = BoundData is { } data && Tables.Row<PointRankingEventDataTable>(data.EventSn) is { } e ? RewardOf(e.TypeID, rank, topRankMode) : null;
        var mail = row is null ? null : ExtensionFunctions.FindTableByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), row.RewardMail);
        var reward = mail is null ? null : Tables.Row<RewardItemDataTable>(mail.RewardSerialNo);
        var count = reward is { ItemCnt.Count: > 0 } ? reward.ItemCnt[0] : 0;
        Write(_textReward, count > 0 ? count.ToString("N0", Engine.Clock.Culture) : "-");
        if (_rewardIcon != null)
        {
            _rewardIcon.Sprite = count > 0 ? UIUtility.GetIconByRewardDataTable(reward) : null;
            _rewardIcon.Color = _rewardIcon.Color with { A = count > 0 ? 1f : 0f };
        }
    }

    private static void Write(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}
