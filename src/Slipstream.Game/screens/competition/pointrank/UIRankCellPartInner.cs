/*
 * Fills the widgets of one ranking row from a user entry, event data and a colour set. SetupUI
 * remembers the entry, resets the profile button, draws name, club, percentile and score, then
 * hands the reward to DrawReward, which picks its table row through RewardRowOf. A click on the
 * button later reads the remembered entry, so SetupUI has to run first, and OwnerPopup has to be
 * set by then for a popup to close.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Utility.UIFormSetting;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// The body of a ranking row: the league emblem, the name and club, the percentile among the ranked, the score with
/// the event's item, the reward of the rank, and for another player's row the button that asks for their profile.
/// </summary>
[Serializable]
public sealed class UIRankCellPartInner
{
    /// <summary>
    /// Localisation key; its text is formatted with the player's name as argument 0.
    /// </summary>
    public const string AskShowUserProfile = "AskShowUserProfile";

    public RawImage? uiLeague;
    public Text? uiName;
    public Text? uiClub;
    public GameObject? percentRoot;
    public Text? txtPercent;
    public GameObject? scoreRoot;
    public Image? iconScore;
    public Text? txtScore;
    public GameObject? rewardRoot;
    public Image? iconReward;
    public Text? txtReward;
    public GameObject? btnInfoRoot;
    public Button? btnInfo;

    /// <summary>
    /// Replaced on each SetupUI and read when the button is clicked, so a click concerns the entry
    /// bound last.
    /// </summary>
    [NonSerialized]
    private PointRankUserInfo? _boundUser;

    /// <summary>The popup the row lies in, closed once a profile asked for has come.</summary>
    [NonSerialized]
    public UIPopupBase? OwnerPopup;

    public PointRankUserInfo? BoundUser => _boundUser;

    public void SetupUI(bool isMe, PointRankUserInfo entry, PointRankEventData? eventData, RankingCellColor colours, bool hideReward, bool topRankerMode, long totalRankCount, bool hidePercent)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(colours);
        _boundUser = entry;
        rewardRoot?.SetActive(!hideReward);
        btnInfoRoot?.SetActive(false);
        // Without this a row bound twice would carry two listeners, and one click would ask twice.
        btnInfo?.OnClick.RemoveAllListeners();
        var outline = isMe ? colours.outlineMe : colours.outlineList;
        if (entry.Profile is { } profile)
        {
            if (uiLeague is { } emblem)
            {
                var texture = AppResourceManager.Instance.LoadLeagueEmblem(profile.LeagueNo, true);
                emblem.GameObject.SetActive(texture is not null);
                emblem.Texture = texture;
            }

            Colour(uiName, profile.UserName ?? "", isMe ? colours.nameMe : colours.nameList, outline);
            uiClub?.GameObject.SetActive(!string.IsNullOrEmpty(profile.ClubTag));
            if (!string.IsNullOrEmpty(profile.ClubTag))
            {
                Colour(uiClub, profile.ClubTag, isMe ? colours.clubMe : colours.clubList, outline);
            }

            if (!isMe)
            {
                btnInfoRoot?.SetActive(true);
                btnInfo?.OnClick.AddListener(OnClickProfile);
            }
        }
        else
        {
            // With no profile the button stays off and without a listener, as reset above;
            // percentile, score and reward are still drawn.
            uiLeague?.GameObject.SetActive(false);
            uiClub?.GameObject.SetActive(false);
            uiName?.Value = "";
        }

        // In the top rankers' list only the player's own row shows a percentile, and hidePercent
        // switches off that one too.
        var showPercent = !hidePercent && (!topRankerMode || isMe);
        percentRoot?.SetActive(showPercent);
        txtPercent?.GameObject.SetActive(showPercent);
        if (showPercent)
        {
            txtPercent?.Value = PercentText(entry.Rank, totalRankCount);
        }

        Colour(txtScore, entry.Score == 0 ? "-" : entry.Score.ToString("N0", CultureInfo.CurrentCulture), isMe ? colours.scoreMe : colours.scoreList, outline);
        if (iconScore is { } scoreIcon)
        {
            UIUtility.SetSpriteIfNullTrans(scoreIcon, eventData?.GetItemSprite());
        }

        DrawReward(isMe, entry, eventData, colours, hideReward, topRankerMode, outline);
    }

    /// <summary>The share of the ranked at or above <paramref name="rank"/>, rounded up: "-" unranked or without a count, at most "100%".</summary>
    public static string PercentText(long rank, long totalRankCount)
    {
        if (totalRankCount == 0)
        {
            return "-";
        }

        // Rank 7 of 200 gives 3.5, so 4%; rank 1 of 1000 gives 0.1, so 1%. Rank 205 of 200 gives
        // 103 and is capped at 100%, while rank 0 gives 0 and so the dash.
        var p = (int)MathF.Ceiling(rank * 100f / totalRankCount);
        return p >= 101 ? "100%" : p == 0 ? "-" : string.Format(CultureInfo.InvariantCulture, "{0}%", p);
    }

    /// <summary>The reward row of <paramref name="rank"/> among the event type's rows: in the top rankers' list the row
    /// of that very rank, otherwise the first whose running sum of ranks passes it (the last when none does).</summary>
    public static PointRankingRewardDataTable? RewardRowOf(IEnumerable<PointRankingRewardDataTable> rows, int eventTypeId, long rank, bool topRankerMode)
    {
        if (rank == 0)
        {
            return null;
        }

        // RankParam is read in two ways: with RankType 1 it is an exact rank, with RankType 2 the
        // number of ranks the row adds to the running sum.
        var candidates = rows.Where(r => r.EventTypeID == eventTypeId && r.RankType == (topRankerMode ? 1 : 2)).ToList();
        if (topRankerMode)
        {
            return candidates.Find(r => r.RankParam == rank);
        }

        var sum = 0L;
        foreach (var row in candidates.OrderBy(r => r.RankParam))
        {
            sum += row.RankParam;
            // With RankParam 10, 20 and 70 the sums are 10, 30 and 100. Rank 9 takes the first
            // row, rank 10 the second because the comparison is strict, and rank 100 or beyond
            // falls through to the last.
            if (rank < sum)
            {
                return row;
            }
        }

        return candidates.Count == 0 ? null : candidates.OrderBy(r => r.RankParam).Last();
    }

    private void DrawReward(bool isMe, PointRankUserInfo entry, PointRankEventData? eventData, RankingCellColor colours, bool hideReward, bool topRankerMode, Color outline)
    {
        // Needs the event's info for its type and a text to write to; lacking either, icon and
        // text are both switched off.
        if (hideReward || eventData?.ExcelInfo is not { } info || txtReward is not { } text)
        {
            iconReward?.GameObject.SetActive(false);
            txtReward?.GameObject.SetActive(false);
            return;
        }

        UIUtility.SetColorWithOutAndShadow(text, isMe ? colours.rewardMe : colours.rewardList, outline);
        var rows = Tables.Rows<PointRankingRewardDataTable>();
        // A row whose RewardMail is 0 counts as no reward and ends in the dash below, like a rank
        // without a row.
        if (RewardRowOf(rows, info.TypeID, entry.Rank, topRankerMode) is { RewardMail: not 0 } row)
        {
            var reward = DataTableUtil.PointRewardTableToRewardItem(row);
            // Just the first item count is shown; a missing or empty list counts as 0.
            var count = reward?.ItemCnt is { Count: > 0 } counts ? counts[0] : 0;
            text.Value = count == 0 ? "-" : count.ToString("N0", CultureInfo.CurrentCulture);
            if (iconReward is { } icon)
            {
                UIUtility.SetSpriteIfNullTrans(icon, UIUtility.GetIconByRewardDataTable(reward));
            }

            return;
        }

        text.Value = "-";
        if (iconReward is { } none)
        {
            UIUtility.SetSpriteIfNullTrans(none, null);
        }
    }

    /// <summary>Asks whether to open the player's profile, then asks the lobby for it; the row's popup closes once it came.</summary>
    private void OnClickProfile()
    {
        if (_boundUser is not { AccountIdx: not 0, Profile: { } profile } user)
        {
            return;
        }

        // Copied into locals because the row may be bound to another entry while the message is
        // open or the reply is pending; the request and the popup stay those of the click.
        var account = user.AccountIdx;
        var popup = OwnerPopup;
        UIPopupWrapper.ShowMessagePopup(string.Format(CultureInfo.CurrentCulture, AskShowUserProfile.L10N(), profile.UserName), () =>
            NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = account }, _ =>
            {
                // The other callback is empty, so the popup is hidden only from this one.
                if (popup is not null && popup)
                {
                    UIPopupManager.Instance.Hide(popup);
                }
            }, _ => { }));
    }

    private static void Colour(Text? label, string value, Color colour, Color outline)
    {
        if (label is null)
        {
            return;
        }

        label.Value = value;
        UIUtility.SetColorWithOutAndShadow(label, colour, outline);
    }
}
