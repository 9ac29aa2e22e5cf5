using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.Challenge;

/// <summary>
/// One goal of the challenge: its score, its reward, the marks of the goal being worked on or claimed, the highlight of
/// a goal ready to claim, and the button that claims it (in order, once the score reaches it).
/// </summary>
public sealed partial class UIEventChallengeProgressCell : MonoBehaviour
{
    /// <summary>[0] an inner goal's background, [1] the last goal's, [2] the highlight of a goal ready to claim.</summary>
    public GameObject?[] bg = [];
    public Text? textGoalCount;
    public Image? imageReward;
    public Text? textRewardCount;
    public GameObject? progressing;
    public GameObject? completed;
    public Button? btnReceive;

    [NonSerialized]
    public ChallengeEventTargetPoolDataTable? data;

    [NonSerialized]
    public int index_;

    /// <summary>The highlight of a goal ready to claim is up.</summary>
    public bool Claimable => bg is [_, _, { ActiveSelf: true }, ..];

    public void SetData(ChallengeEventTargetPoolDataTable pool, int index)
    {
        ArgumentNullException.ThrowIfNull(pool);
        data = pool;
        index_ = index;
        ResetUI();
    }

    /// <summary>Lights the goal as ready to claim.</summary>
    public void EnableGetReward() => Show(2, true);

    public void ResetUI()
    {
        if (data is not { } pool || index_ >= pool.Value.Count)
        {
            return;
        }

        if (textGoalCount != null)
        {
            textGoalCount.Value = string.Format(CultureInfo.InvariantCulture, pool.ProgressText.L10N(), pool.Value[index_]);
        }

        var last = index_ == pool.Value.Count - 1;
        Show(0, !last);
        Show(1, last);
        Show(2, false);
        var reward = index_ < pool.RewardInfos.Count ? Tables.Row<RewardItemDataTable>(pool.RewardInfos[index_]) : null;
        if (imageReward != null)
        {
            UIUtility.SetSpriteIfNullTrans(imageReward, reward is null ? null : UIUtility.GetIconByRewardDataTable(reward));
        }

        if (textRewardCount != null)
        {
            textRewardCount.Value = reward is { ItemCnt.Count: > 0, ItemCategory.Count: > 0 }
                ? UIUtility.GetItemCountStr(reward.ItemCnt[0], reward.ItemCategory[0], DurationOf(reward))
                : "";
        }

        var challenge = UIPopupEventChallengeProgress.Challenge;
        var started = challenge is { InChallenge: true };
        var step = challenge?.ReceiveRewardStep ?? 0;
        progressing?.SetActive(started && index_ == step);
        completed?.SetActive(started && index_ < step);
    }

    protected override void Awake()
    {
        base.Awake();
        btnReceive?.OnClick.AddListener(OnClickRequestReceive);
    }

    /// <summary>A kart's reward lasts as long as the kart row says; any other reward has no duration.</summary>
    private static ushort DurationOf(RewardItemDataTable reward) =>
        (ItemCategory)reward.ItemCategory[0] is ItemCategory.Kart or ItemCategory.Kart_Unlimited && reward.ItemSerialNo.Count > 0 && Tables.Row<KartDataTable>(reward.ItemSerialNo[0]) is { } kart
            ? kart.Duration
            : (ushort)0;

    /// <summary>Claims the goal once the challenge is started and the score reached it, in order; says why not otherwise.</summary>
    private void OnClickRequestReceive()
    {
        if (UIPopupEventChallengeProgress.Challenge is not { } challenge || data is not { } pool)
        {
            return;
        }

        if (!challenge.InChallenge)
        {
            UIPopupWrapper.ShowToastPopup(UIPopupEventChallengeProgress.NotStartedKey.L10N());
            return;
        }

        if (index_ < challenge.ReceiveRewardStep)
        {
            return;
        }

        if (index_ != challenge.ReceiveRewardStep || challenge.Score < pool.Value[index_])
        {
            UIPopupWrapper.ShowToastPopup(UIPopupEventChallengeProgress.NoGoalKey.L10N());
            return;
        }

        var number = challenge.ChallengeEventNo;
        NetworkManager.Instance.Request(new RequestChallengeEventReward { ChallengeEventNo = number }, _ => ReqSuccess(number), _ => { });
    }

    /// <summary>The goal was claimed: the next goal is the one to claim, the popup redraws and scrolls to it.</summary>
    private void ReqSuccess(int eventNo)
    {
        if (UIPopupEventChallengeProgress.Challenge is { } now && now.ChallengeEventNo == eventNo)
        {
            now.ReceiveRewardStep = index_ + 1;
        }

        if (UIPopupManager.Instance.GetOpenPopup<UIPopupEventChallengeProgress>() is { } popup)
        {
            popup.ResetUI();
            popup.MoveScrollToCurrentReward();
        }

        var rewardId = data is { } pool && index_ < pool.RewardInfos.Count ? pool.RewardInfos[index_] : 0;
        LogManager.Instance.LogEvent(ELogAction.lobby_instant_challenge_rewarded, (ELogProperty.event_id, eventNo), (ELogProperty.reward_id, rewardId));
    }

    private void Show(int index, bool shown)
    {
        if (index < bg.Length)
        {
            bg[index]?.SetActive(shown);
        }
    }
}
