using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.InstantRank;

/// <summary>
/// One racer of an instant ranking: the rank on the background of its place (the first three have their own, the
/// player's own row another), the portrait, league emblem, name, club tag and score, and the reward of the rank's
/// bracket. Pressing another racer's row opens their profile, pressing one's own goes to the profile page; either way
/// the ranking popup closes.
/// </summary>
public sealed partial class UIInstanceRankingCell : RecyclingScrollerCellView
{
    /// <summary>The backgrounds: first, second, third, any other place, and the player's own row.</summary>
    public GameObject?[] bg = new GameObject?[5];
    public Text? textRank;
    public UIProfileCell? profile;
    public RawImage? leagueIcon;
    public Text? textNickname;
    public Text? textClubTag;
    public Text? textScore;
    public Image? rewardIcon;
    public Text? textRewardCount;
    public GameObject? fxMyResult;
    public Button? btnCell;

    [NonSerialized]
    public RankEventRankingInfo? info;

    [NonSerialized]
    private bool _bound;

    /// <summary>The background the row shows: 4 for the player's own, rank − 1 for the first three, 3 for the rest.</summary>
    public static int BackgroundOf(int rank, bool isMe) => isMe ? 4 : rank is >= 1 and <= 3 ? rank - 1 : 3;

    /// <summary>The bracket of <paramref name="rank"/>: the first whose limit reaches it, or -1 past every limit.</summary>
    public static int BracketOf(IReadOnlyList<byte> limits, int rank)
    {
        ArgumentNullException.ThrowIfNull(limits);
        for (var i = 0; i < limits.Count; i++)
        {
            if (limits[i] >= rank)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The reward of <paramref name="rank"/> in the event <paramref name="schedule"/>: its bracket's mail's
    /// "RewardItem" row, or none.</summary>
    public static RewardItemDataTable? RewardOf(InstantRankScheduleDataTable schedule, int rank)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        var bracket = BracketOf(schedule.RankInfos, rank);
        if (bracket < 0 || bracket >= schedule.RewardMailSN.Count)
        {
            return null;
        }

        return ExtensionFunctions.FindTableByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), schedule.RewardMailSN[bracket]) is { } mail
            ? Tables.Row<RewardItemDataTable>(mail.RewardSerialNo)
            : null;
    }

    public void SetData(RankEventRankingInfo row, InstantRankScheduleDataTable? schedule)
    {
        ArgumentNullException.ThrowIfNull(row);
        Bind();
        info = row;
        var isMe = row.Account_idx == (UserData.Instance.UserInfo?.No ?? 0);
        foreach (var back in bg)
        {
            back?.SetActive(false);
        }

        fxMyResult?.SetActive(isMe);
        if (bg.ElementAtOrDefault(BackgroundOf(row.Rank, isMe)) is { } shown)
        {
            shown.SetActive(true);
        }

        textRank?.Value = row.Rank.ToString(CultureInfo.InvariantCulture);
        var p = row.UserProfile;
        profile?.SetProfile((NFTType)(p?.ProfileType ?? 0), p?.ProfileImg ?? 0);
        if (leagueIcon != null)
        {
            var emblem = AppResourceManager.Instance.LoadLeagueEmblem(p?.LeagueNo ?? 0, true);
            leagueIcon.Texture = emblem;
            leagueIcon.GameObject.SetActive(emblem is not null);
        }

        textNickname?.Value = p?.UserName ?? "";
        textScore?.Value = row.Score.ToString(CultureInfo.InvariantCulture);
        var tag = p?.ClubTag;
        textClubTag?.GameObject.SetActive(!string.IsNullOrEmpty(tag));
        textClubTag?.Value = string.IsNullOrEmpty(tag) ? "" : "[" + tag + "]";
        ShowReward(row.Rank);
    }

    /// <summary>The reward of the row's bracket in the player's current instant event (the first of their rank-event
    /// history); hidden without one, without its schedule row or past every bracket.</summary>
    private void ShowReward(int rank)
    {
        var current = UserData.Instance.UserInfo?.RankEventHistory is { Count: > 0 } history
            ? Tables.Row<InstantRankScheduleDataTable>(history[0].RankEventNo)
            : null;
        var reward = current is null ? null : RewardOf(current, rank);
        rewardIcon?.GameObject.SetActive(reward is not null);
        textRewardCount?.GameObject.SetActive(reward is not null);
        if (reward is null)
        {
            return;
        }

        if (rewardIcon != null)
        {
            UIUtility.SetSpriteIfNullTrans(rewardIcon, UIUtility.GetIconByRewardDataTable(reward));
        }

        var category = reward.ItemCategory.ElementAtOrDefault(0);
        var item = reward.ItemSerialNo.ElementAtOrDefault(0);
        ushort duration = category is 21 or 35 ? Tables.Row<KartDataTable>(item)?.Duration ?? 0 : (ushort)0;
        textRewardCount?.Value = UIUtility.GetItemCountStr(reward.ItemCnt.ElementAtOrDefault(0), category, duration);
    }

    public void OnClickCell()
    {
        if (info is not { } row)
        {
            return;
        }

        if (row.Account_idx == (UserData.Instance.UserInfo?.No ?? 0))
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile);
            HideParentPopup();
            return;
        }

        // The profile handler changes the lobby's page once the profile came; a refusal leaves its toast and the popup.
        NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = row.Account_idx }, _ => HideParentPopup(), _ => { });
    }

    public static void HideParentPopup()
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupInstanceRanking>() is { } popup)
        {
            popup.EscapeClose();
        }
    }

    private void Bind()
    {
        if (!_bound)
        {
            _bound = true;
            btnCell?.OnClick.AddListener(OnClickCell);
        }
    }
}
