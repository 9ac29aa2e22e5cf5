using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>The handlers of events, point-rank and premium races.</summary>
[Handles]
public sealed partial class EventHandlers : PacketHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    /// <summary>
    /// The races joined today in a point-rank event (7051): the asking daily-limit panel takes the counts on either
    /// outcome (it keeps those it has on a refusal); a refusal is logged.
    /// </summary>
    private void On(Protocol.Records.Battle.ResponseBattlePointEventDailyJoin packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning($"DelResponseBattlePointEventDailyJoin : {packet.Result}");
        }

        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);
    }

    /// <summary>The challenge started (5161): the purse after payment and the started challenge; a refusal changes nothing.</summary>
    private void On(ResponseChallengeEventAccept packet) =>
        StandardResponse(packet, "DelResponseChallengeEventAccept", () =>
        {
            if (UserData.Instance.UserInfo is not { } info)
            {
                return;
            }

            if (packet.UserCurrency is { } currency)
            {
                (info.Currency ??= new()).Copy(currency);
            }

            if (info.ChallengeEventHistory is [var challenge, ..])
            {
                challenge.InChallenge = true;
                (challenge.Score, challenge.ReceiveRewardStep) = (0, 0);
            }
        }, withRecord: true);

    /// <summary>
    /// A challenge goal's reward (5162): the rewards and the purse go into the player model and the received-items popup
    /// shows them before the asking popup hears of it; a refusal changes nothing.
    /// </summary>
    private void On(ResponseChallengeEventReward packet) =>
        StandardResponse(packet, "DelResponseChallengeEventReward", () =>
        {
            var user = UserData.Instance;
            user.Rewards.AddRewardData(packet.Rewards);

            // The server's purse already holds the money rewards: it replaces what adding them counted.
            if (user.UserInfo is { } info && packet.Currency is { } currency)
            {
                (info.Currency ??= new()).Copy(currency);
            }

            user.RaiseChangeUserInfo();
            if (packet.Rewards is { Count: > 0 } rewards)
            {
                UIPopupReceiveItem.Param.forceResult = false;
                UIPopupReceiveItem.Param.rewardList.AddRange(rewards);
                UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
            }
        }, withRecord: true);

    /// <summary>
    /// A reward event's reward (5042): the rewards go into the player model and the received-items popup shows them,
    /// the claiming screen's callback running when it closes (at once with no reward). A refusal is logged and kept as
    /// the last error, then the callback runs, so the claiming popup never waits for good.
    /// </summary>
    private void On(ResponseRewardEventReward packet)
    {
        var logic = EventManager.Instance.rewardEvent;
        var callback = logic?.ResponseRewardEvent;
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning(packet.Result == Result.AlReadyReward
                ? string.Format(CultureInfo.InvariantCulture, "{0} : {1} [RewardEventSN:{2}]", "DelResponseRewardEventReward", packet.Result, packet.RewardEventSN)
                : string.Format(CultureInfo.InvariantCulture, "{0} : {1}", "DelResponseRewardEventReward", packet.Result));
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            logic?.CallbackResponseEvent(packet.Result);
            callback?.Invoke();
            packet.Clear();
            return;
        }

        var user = UserData.Instance;
        user.Rewards.AddRewardData(packet.Rewards);
        user.RaiseChangeUserInfo();
        if (packet.Rewards is { Count: > 0 } rewards)
        {
            var receive = UIPopupReceiveItem.Param;
            receive.forceResult = false;
            receive.rewardList.AddRange(rewards);
            if (UIPopupManager.Instance.Show<UIPopupReceiveItem>(receive) is { } shown)
            {
                shown.closeCallback = () => callback?.Invoke();
            }
            else
            {
                callback?.Invoke();
            }
        }
        else
        {
            callback?.Invoke();
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        logic?.CallbackResponseEvent(packet.Result);
        packet.Clear();
    }

    /// <summary>The point-rank events' infos (5117) fill the player's records; the asking panel gets the record either way.</summary>
    private void On(ResponsePointRankEventInfo packet) =>
        StandardResponse(packet, "DelResponsePointRankEventInfo", () => UserData.Instance.PointEventManager.UpdatePointRankEventInfos(packet.EventInfos), withRecord: true);

    /// <summary>
    /// A leader board page (5116): the player's own row moves the event's record; the leader board reads the list from
    /// the record on either outcome, so a refusal never leaves it waiting.
    /// </summary>
    private void On(ResponsePointRankingRankInfo packet) =>
        StandardResponse(packet, "DelResponsePointRankingRankInfo", () =>
        {
            if (packet.MyRankInfo is { } mine && UserData.Instance.PointEventManager.GetEventDataOf(packet.EventSN) is { } record)
            {
                record.UpdateRank(mine);
            }
        }, withRecord: true);

    /// <summary>
    /// A race's victory-point prize (5069): the race's points start again from 0 and count one more prize, the rewards
    /// go into the player model; the prize popup counts the race's points up to its prize and hands them to the
    /// received-items popup. A refusal changes nothing; it is logged and
    /// goes to the failure callback, so the page that asked is not left waiting. A race missing from the history
    /// (which the server holds) is logged, and the rewards are still taken.
    /// </summary>
    private void On(ResponseVictoryPointReward packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", "DelResponseTrophyReward", packet.Result));
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        if (user.UserInfo?.VictoryPointHistory?.Find(v => v.RaceSN == packet.RaceSN) is { } entry)
        {
            entry.VictoryPoint = 0;
            entry.ReceiveCount++;
        }
        else
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} : race {1} has no victory points", "DelResponseTrophyReward", packet.RaceSN));
        }

        user.Rewards.AddRewardData(packet.Rewards);
        user.RaiseChangeUserInfo();
        UIPopupReceiveItem.Param.forceResult = false;
        if (!Common.ShowVictoryPointPrize(packet.RaceSN, packet.Rewards ?? []))
        {
            // No prize popup in this game: the rewards wait in the list for the next received-items popup.
            UIPopupReceiveItem.Param.rewardList.AddRange(packet.Rewards ?? []);
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>The event history was sent (5163; the lists themselves came in 5045): the waiting screen gets the record either way.</summary>
    private void On(ResponseEventHistory packet) => PassThroughResponse(packet);

    /// <summary>Event races (5160): a list becomes the player's race events; the waiting screen gets the record either way.</summary>
    private void On(ResponseEventRaceInfo packet) =>
        StandardResponse(packet, "DelResponseEventRaceInfo", () =>
        {
            if (packet.Infos is not null)
            {
                UserData.Instance.Events.SetEventRaceHistory(packet.Infos);
                EventManager.Instance.raceEvent?.CallbackResponseEvent();
            }
        }, withRecord: true);

    /// <summary>The premium season (5253): its number and the player's premium points go to the player's info; a refusal changes nothing.</summary>
    private void On(ResponsePremiumRaceInfoUpdate packet) =>
        StandardResponse(packet, "DelResponsePremiumRaceInfoUpdate", () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                info.PremiumRaceSeasonSN = packet.SeansonNo;
                info.PremiumPoint = packet.PremiumPoint;
            }
        }, withRecord: true);

    /// <summary>The daily join check the lobby answers: the asking screen reads the limits on either outcome.</summary>
    private void On(Protocol.Records.Lobby.Event.ResponseLobbyPointEventDailyJoin packet) => PassThroughResponse(packet);

    /// <summary>The standings of the rank event shown on the home page, lowest rank first; a refusal empties them.</summary>
    private void On(Protocol.Records.Lobby.Event.ResponseRankEventRankingInfo packet)
    {
        var player = UserData.Instance;
        if (packet.Result != Result.Success)
        {
            player.Events.SetInstanceEventRanking(null);
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        player.Events.SetInstanceEventRanking(packet.RankingInfos);
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>A rank event's reward claimed: the ranking window marks it received (the lobby delivers the rewards by
    /// mail); a refusal is logged and handed to the failure callback.</summary>
    private void On(Protocol.Records.Lobby.Event.ResponseRankEventReward packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseRankEventReward", packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>The event histories the battle server sends after a race: each list it carries replaces the player's, and
    /// the event kinds that exist bring themselves in line.</summary>
    private void On(Protocol.Records.Battle.NotifyModifyEventHistoryBattle packet)
    {
        var player = UserData.Instance;
        var events = EventManager.Instance;
        if (packet.ShopEventHistory is { } shop)
        {
            player.Events.SetShopEventHistory(shop);
            events.shopEvent?.SyncWithServerData();
        }

        if (packet.RewardEventHistory is { } rewards)
        {
            player.Events.SetRewardEventHistory(rewards);
            events.rewardEvent?.Refresh();
        }

        if (packet.NoticeEventHistory is { } notices)
        {
            player.Events.SetNoticeEventHistory(notices);
            events.noticeEvent?.SyncWithServerData();
        }

        if (player.UserInfo is { } info)
        {
            if (packet.RankEventHistory is { } ranks)
            {
                info.RankEventHistory = ranks;
            }

            if (packet.ChallengeEventHistory is { } challenges)
            {
                info.ChallengeEventHistory = challenges;
            }
        }
    }
}
