using System.Collections;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Celebrates a rise of the star level: the previous level and the stars between it and the new one, a count-down of
/// those stars, then the new level and its reward. OK hands the level-up rewards to the received-items popup; whichever
/// way it closes, the level counts as shown, so the home page does not open it again for the same level.
/// </summary>
/// <remarks>
/// It always reads the game's one parameter, which the race result fills. Items that are not money are applied to the
/// player model here (the server booked them; the race result brought only the money). A popup taken again from the
/// pool starts its count-down afresh.
/// </remarks>
public sealed partial class UIPopupStarLevelUp : UIPopupBase
{
    public const string LEVEL_UP_SOUND = "UI_Rank_Level_Up";

    /// <summary>How long the stars take to count down to zero.</summary>
    public const float CountDownSeconds = 1.3f;

    /// <summary>How long the revealed reward stays before the routine ends.</summary>
    public const float RevealSeconds = 0.7f;

    private static readonly GameLocal<UIPopupStarLevelUpParameter> ParamSlot = new(() => new UIPopupStarLevelUpParameter());

    public View? view;

    [NonSerialized]
    private StarLevelDataTable? _starLevelDataTable;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private bool _isRun;

    [NonSerialized]
    private int _earned;

    [NonSerialized]
    private bool _handedOver;

    /// <summary>The one parameter of the current game's level-up popup.</summary>
    public static UIPopupStarLevelUpParameter Param => ParamSlot.Value;

    /// <summary>The count-down has started.</summary>
    public bool IsRun => _isRun;

    /// <summary>The stars between the previous level and the new one.</summary>
    public int EarnedStars => _earned;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        StopAllCoroutines();
        _isRun = false;
        _handedOver = false;
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        _starLevelDataTable = Tables.Row<StarLevelDataTable>(level);
        var previous = Tables.Row<StarLevelDataTable>(level - 1);
        _earned = Math.Max(0, (_starLevelDataTable?.NeedStar ?? 0) - (previous?.NeedStar ?? 0));
        SetText(view?._starLevelText, level - 1);
        SetText(view?._starCountText, _earned);
        view?._fxLevelUp?.SetActive(false);
        view?._fxLevelUpGauge?.SetActive(false);
        view?._rewardRoot?.SetActive(false);
        _rewardItemDataTable = _starLevelDataTable is { RewardId: > 0 } row ? Tables.Row<RewardItemDataTable>(row.RewardId) : null;
        if (_rewardItemDataTable is { } reward && view != null)
        {
            if (view._rewardIconImg != null)
            {
                view._rewardIconImg.Sprite = UIUtility.GetIconByRewardDataTable(reward);
                view._rewardIconImg.GameObject.SetActive(true);
            }

            if (view._rewardAmountText != null)
            {
                view._rewardAmountText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", reward.ItemCnt.Count > 0 ? reward.ItemCnt[0] : 0);
                view._rewardAmountText.GameObject.SetActive(true);
            }
        }
        else if (_starLevelDataTable is { RewardId: 0 } && view != null)
        {
            view._rewardIconImg?.GameObject.SetActive(false);
            view._rewardAmountText?.GameObject.SetActive(false);
        }

        SoundManager.Instance.PlaySound(LEVEL_UP_SOUND, ResourceConfig.OGG_EXTENSION);

        // There is no entrance clip to raise it, so the count-down starts with the showing.
        BeginLevelup();
    }

    /// <summary>Starts the count-down, once per showing.</summary>
    public void BeginLevelup()
    {
        if (_isRun)
        {
            return;
        }

        _isRun = true;
        StartCoroutine(CountDown());
    }

    /// <summary>The new level takes the previous one's place.</summary>
    public void EndLevelup() => SetText(view?._starLevelText, UserData.Instance.UserInfo?.Level ?? 0);

    /// <summary>OK: the items that are not money reach the player model, every reward goes to the received-items popup,
    /// and this popup closes.</summary>
    public void OnClickButtonEvent() => EscapeClose();

    /// <summary>Escape does what OK does: the rewards are handed over before the close.</summary>
    public override void EscapeClose()
    {
        HandOver(present: true);
        base.EscapeClose();
    }

    public override void Hide(bool fromEscapeKey)
    {
        // Closed by the lobby (every popup at once) before OK: the items still reach the model, unshown.
        HandOver(present: false);
        base.Hide(fromEscapeKey);
        var player = UserData.Instance;
        if (player.UserInfo is { } info && player.PrevUserInfo is { } previous)
        {
            previous.Level = info.Level;
        }

        StopAllCoroutines();
    }

    protected override void initCommonButtons() => _btnBaseClose?.OnClick.AddListener(OnClickButtonEvent);

    /// <summary>Once per showing: applies the items that are not money (the race result brought the money) and, when
    /// <paramref name="present"/>, lists every reward, money included, on the received-items popup.</summary>
    private void HandOver(bool present)
    {
        if (_handedOver)
        {
            return;
        }

        _handedOver = true;
        var items = new List<RewardInfo>();
        foreach (var group in Param.rewardList)
        {
            var kept = (group.RewardDatas ?? []).Where(d => !IsMoney(d.CategoryNo)).ToList();
            if (kept.Count > 0)
            {
                items.Add(new RewardInfo { RandomBoxNo = group.RandomBoxNo, RewardDatas = kept });
            }
        }

        var player = UserData.Instance;
        player.Rewards.AddRewardData(items);
        player.RaiseChangeUserInfo();
        if (!present || Param.rewardList.Count == 0)
        {
            // With nothing to list the received-items popup would only show an empty page.
            return;
        }

        var received = UIPopupReceiveItem.Param.Clear();
        received.rewardList.AddRange(Param.rewardList);
        UIPopupManager.Instance.Show<UIPopupReceiveItem>(received);
    }

    private static bool IsMoney(ItemCategory category) =>
        category is ItemCategory.Silver or ItemCategory.FreeGold or ItemCategory.PayGold or ItemCategory.Matic;

    private static void SetText(Text? text, int value)
    {
        if (text != null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator CountDown()
    {
        view?._fxLevelUpGauge?.SetActive(true);
        SetText(view?._starCountText, _earned);

        // The full count shows for the opening's frame; the stars go from the next one on.
        yield return null;
        var t = 0f;
        while (t < CountDownSeconds)
        {
            t += Time.DeltaTime;
            SetText(view?._starCountText, (int)(_earned - (Math.Clamp(t / CountDownSeconds, 0f, 1f) * _earned)));
            yield return null;
        }

        SetText(view?._starCountText, 0);
        view?._fxLevelUp?.SetActive(true);
        view?._fxLevelUpGauge?.SetActive(false);
        view?._rewardRoot?.SetActive(true);
        EndLevelup();
        yield return new WaitForSeconds(RevealSeconds);
        yield return null;
    }
}
