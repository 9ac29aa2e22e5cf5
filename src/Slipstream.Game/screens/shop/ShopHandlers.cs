using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>The handlers of the shop, store purchases and paid orders.</summary>
[Handles]
public sealed partial class ShopHandlers : PacketHandlers
{
    public delegate void OnResponseBuyProduct(List<Protocol.Records.Shared.RewardInfo> rewardList, Protocol.Records.Shared.UserCurrency currency);

    public delegate void OnResponseInAppPurchasable(Result result, long purchaseId);

    /// <summary>Called by the purchase handler after the next successful product purchase, then emptied.</summary>
    public OnResponseBuyProduct? ResponseBuyProductMsg { get; set; }

    /// <summary>Called by the purchasability handler on every answer; it stays set.</summary>
    public OnResponseInAppPurchasable? ResponseInAppPurchasable { get; set; }

    private static IShopHandlerLinks ShopLinks => HandlerLinks.Shop;

    /// <summary>
    /// A store purchase's go-ahead: the purchasability hook hears every answer, then the waiting purchase gets it either
    /// way (the purchase service reads the result and the transaction itself).
    /// </summary>
    private void On(ResponseInAppPurchasable packet)
    {
        ResponseInAppPurchasable?.Invoke(packet.Result, packet.TransactionID);
        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);
    }

    /// <summary>
    /// A store purchase's confirmation: the waiting purchase gets it either way, as it confirms the store's purchase on
    /// some refusals too, and applies the rewards and currency itself.
    /// </summary>
    private void On(ResponseInAppPurchaseEnd packet) =>
        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);

    /// <summary>
    /// A roulette spin: on success the rewards go into the player model, the balance and the free-spin stamp are stored,
    /// and only while the roulette popup is open it gets the prize and its success callback runs (a closed roulette shows
    /// no spin, and its stale callback is dropped). A refusal is logged, kept as the last error and handed to the failure
    /// callback.
    /// </summary>
    private void On(ResponseBuyRoulette packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"BuyRoulette {packet.Result}");
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        user.Rewards.AddRewardData(packet.Rewards);
        if (user.UserInfo is { } info)
        {
            if (packet.Currency is { } currency)
            {
                (info.Currency ??= new()).Copy(currency);
            }

            info.FreeRouletteLastStamp = packet.FreeRouletteLastTimestamp;
            user.UserGoodsInfo.SetStartData(info);
        }

        user.RaiseChangeUserInfo();
        if (ShopLinks.GiveRouletteResult(packet.Rewards ?? [], packet.SelectedSN))
        {
            InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
        }
        else
        {
            UnRegisterResponseCallBack(packet.GetPacketID());
        }
    }

    /// <summary>
    /// A daily-deal renewal: on success the shop record and balance are stored, the listeners told, the shown shop page
    /// rebuilt with the renewal's toast, and the success callback runs. A refusal is logged and handed to the failure
    /// callback, so the waiting popup can say so instead of waiting on.
    /// </summary>
    private void On(ResponseResetShop packet) =>
        StandardResponse(packet, "DelResponseResetShop", () =>
        {
            var user = UserData.Instance;
            if (user.UserInfo is { } info)
            {
                if (packet.UserShopInfo is { } shop)
                {
                    info.UserShopInfo = shop;
                }

                if (packet.Currency is { } currency)
                {
                    (info.Currency ??= new()).Copy(currency);
                }

                user.UserGoodsInfo.SetStartData(info);
            }

            user.RaiseChangeUserInfo();
            Player.Events.EventManager.Instance.shopEvent?.CallbackResponseEvent();
        }, withRecord: true);

    /// <summary>A gacha gauge claim: the waiting gacha box reads the record itself, on success and on a refusal alike.</summary>
    private void On(ResponseGachaAchieveReward packet) => PassThroughResponse(packet);

    /// <summary>The lobby's event history: each list it carries (shop offers with their purchases, notices, reward
    /// events, instant rankings) replaces the player's, and the event kinds bring their popup histories in line.</summary>
    private void On(NotifyModifyEventHistory packet)
    {
        var player = UserData.Instance;
        var events = Player.Events.EventManager.Instance;
        if (packet.ShopEventHistory is { } shop)
        {
            player.Events.SetShopEventHistory(shop);
            events.shopEvent?.SyncWithServerData();
        }

        if (packet.NoticeEventHistory is { } notices)
        {
            player.Events.SetNoticeEventHistory(notices);
            events.noticeEvent?.SyncWithServerData();
        }

        if (packet.RewardEventHistory is { } rewards)
        {
            player.Events.SetRewardEventHistory(rewards);
            events.rewardEvent?.Refresh();
        }

        if (packet.RankEventHistory is { } ranks && player.UserInfo is { } info)
        {
            info.RankEventHistory = ranks;
        }
    }

    /// <summary>
    /// A refuel: on success the balance, the kart's record (arming its timer when it refuels on waiting time) and the
    /// barrel count are stored and the listeners told before the waiting screen's success callback runs. A refusal is
    /// logged and handed to the failure callback, changing nothing.
    /// </summary>
    private void On(ResponseChargeFuel packet) =>
        StandardResponse(packet, "DelResponseChargeFuel", () =>
        {
            var user = UserData.Instance;
            if (user.UserInfo is { } info)
            {
                if (packet.Currency is { } currency)
                {
                    info.Currency = currency;
                }

                info.SyncStackItem(packet.StackItems);
            }

            if (packet.KartInfo is { } kart && !user.Karts.TakeRefuelledKart(packet.KartSN, packet.NftCode, kart))
            {
                Debug.LogWarning($"[ResponseWrapper] refuel of an unknown kart ({packet.KartSN}, {packet.NftCode})");
            }

            user.RaiseChangeUserInfo();
        }, withRecord: true);

    /// <summary>
    /// A product purchase: on success the rewards go into the player model, the one-shot purchase hook runs, the shop
    /// record, balance and premium points are stored, the player-changed event is raised, the rewards open the
    /// received-items popup, and last the waiting screen's success callback runs. A refusal is logged, kept as the last
    /// error and handed to the failure callback, changing nothing.
    /// </summary>
    private void On(ResponseBuyProduct packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"BuyProduct {packet.Result}");
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        user.Rewards.AddRewardData(packet.Rewards);
        var hook = ResponseBuyProductMsg;
        ResponseBuyProductMsg = null;
        if (hook is not null && packet.Currency is { } granted)
        {
            hook(packet.Rewards ?? [], granted);
        }

        if (user.UserInfo is { } info)
        {
            if (packet.UserShopInfo is { } shop)
            {
                info.UserShopInfo = shop;
            }

            if (packet.Currency is { } currency)
            {
                (info.Currency ??= new()).Copy(currency);
            }

            info.PremiumPoint = packet.PremiumPoint;
            user.UserGoodsInfo.SetStartData(info);
        }

        user.PointEventManager.UpdateGachaAchieve(packet.GachaResult);
        user.RaiseChangeUserInfo();
        if (packet.Rewards is { Count: > 0 } rewards)
        {
            UIPopupReceiveItem.Param.rewardList.AddRange(rewards);
            UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>A purchase record this client never asks for (its store purchases end with the purchase-end answer): it
    /// is reported as an error and dropped.</summary>
    private void On(ResponseInAppPurchase packet) => Debug.LogError($"not used packet : {nameof(ResponseInAppPurchase)} ({packet.Result})");

    /// <summary>A store purchase's cancellation: nothing is waiting for it.</summary>
    private void On(ResponseInAppPurchaseCancel packet)
    {
    }

    /// <summary>The web shop's sign-in for the pay station: the waiting storage box reads the token; a refusal is logged
    /// and handed to the failure callback.</summary>
    private void On(ResponseXsollaUserValidation packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"[NetworkManager] DelResponseXsollaUserValidation: {packet.Result}");
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>The paid orders waiting in the storage box: the box reads the record either way (a refusal is logged first).</summary>
    private void On(ResponseXsollaOrderInfo packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"[NetworkManager] DelResponseXsollaOrderInfo: {packet.Result}");
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>
    /// A paid order collected: its rewards join the player, the goods count restarts and the listeners are told; the
    /// rewards are shown in the result view and the storage box hears of it once that popup closes. A refusal is logged
    /// and handed to the same callback at once, which reads the result.
    /// </summary>
    private void On(ResponseXsollaOrderReceive packet)
    {
        var code = packet.GetPacketID();
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"[NetworkManager] DelResponseXsollaOrderReceive: {packet.Result}");
            InvokeResponssSuccessCallBack(code, packet, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        user.Rewards.AddRewardData(packet.RewardInfos);
        if (user.UserInfo is { } info)
        {
            user.UserGoodsInfo.SetStartData(info);
        }

        user.RaiseChangeUserInfo();
        var param = UIPopupReceiveItem.Param;
        param.forceResult = true;
        param.rewardList.Clear();
        param.rewardList.AddRange(packet.RewardInfos ?? []);
        var popup = UIPopupManager.Instance.Show<UIPopupReceiveItem>(param);
        if (popup is null)
        {
            InvokeResponssSuccessCallBack(code, packet, unRegisterCallback: true);
            return;
        }

        popup.HideCallBack += () => InvokeResponssSuccessCallBack(code, packet, unRegisterCallback: true);
    }
}
