using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The handlers of stickers, the album and sticker trades, with the trade and duplicate notices either server sends.</summary>
[Handles]
public sealed partial class StickerHandlers : PacketHandlers
{
    /// <summary>The partners' sticker lists follow in 5132; only the waiting screen hears of this answer.</summary>
    private void On(ResponseStickerTraders packet) => TradeListResponse(packet, "DelResponseStickerTraders");

    private void On(ResponseStickerTrader packet) => TradeListResponse(packet, "DelResponseStickerTrader");

    /// <summary>The partners' sticker lists: a partner list opened before they came (the player pressed Trade as the
    /// page opened) lists the partners they bring at once.</summary>
    private void On(MergeStickerTraders packet)
    {
        UserData.Instance.Trades.UpdateTraders(packet.UpsertTraders);
        UIPopupManager.GetInstance?.GetOpenPopup<UIPopupStickerExchangeList>()?.SetupUI();
    }

    /// <summary>A request went out: the day's requests left and when they were counted, and the offered stickers leave
    /// the collection (they are held by the trade).</summary>
    private void On(ResponseStickerTrade packet) =>
        StandardResponse(packet, "DelResponseStickerTrade", () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                info.TradeRequestCount = packet.TradeRequestCount;
                info.TradeRefreshTime = packet.TradeRequestLastTime;
            }

            AdjustStickerCounts(packet.DeductionStickers);
        });

    /// <summary>A cancelled request gives the offered stickers back.</summary>
    private void On(ResponseStickerTradeCancel packet) =>
        StandardResponse(packet, "DelResponseStickerTradeCancel", () => AdjustStickerCounts(packet.Rewards));

    private void On(ResponseStickerTradeRejection packet) =>
        StandardResponse(packet, "DelResponseStickerTradeRejection");

    /// <summary>The player accepted a request: the day's acceptations left, the stickers given and received (each
    /// once), the received ones shown with the trade toast, and the album told to reload.</summary>
    private void On(ResponseStickerTradeAccept packet) =>
        StandardResponse(packet, "DelResponseStickerTradeAccept", () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                info.TradeAcceptationCount = packet.TradeAcceptationCount;
                info.TradeRefreshTime = packet.TradeAcceptationLastTime;
            }

            AdjustStickerCounts(packet.Rewards);
            ShowReceivedStickers(packet.Rewards, tradeToast: true);
            NotificationCenter.Instance.PostNotification(Screens.Collection.Sticker.UIStickerPage.NOTI_BOOK_RELOAD, null);
        });

    /// <summary>The player collects what the partner's acceptance gave: the stickers join the collection once and are
    /// shown; the album reloads after the waiting screen heard of it.</summary>
    private void On(ResponseStickerTradeAcceptItemReceive packet)
    {
        StandardResponse(packet, "DelResponseStickerTradeAcceptItemReceive", () =>
        {
            AdjustStickerCounts(packet.Rewards);
            ShowReceivedStickers(packet.Rewards, tradeToast: false);
        });
        if (packet.Result == Protocol.Records.Enums.Result.Success)
        {
            NotificationCenter.Instance.PostNotification(Screens.Collection.Sticker.UIStickerPage.NOTI_BOOK_RELOAD, null);
        }
    }

    /// <summary>A rejected (or expired) request gives the offered stickers back.</summary>
    private void On(ResponseStickerTradeRejectionItemReceive packet) =>
        StandardResponse(packet, "DelResponseStickerTradeRejectionItemReceive", () => AdjustStickerCounts(packet.Rewards));

    /// <summary>An expired trade was dropped: what it held comes back. No screen waits for this answer; a refusal is
    /// ignored (the trade stays as the lobby keeps it).</summary>
    private void On(ResponseStickerTradeDeletion packet)
    {
        if (packet.Result == Protocol.Records.Enums.Result.Success)
        {
            AdjustStickerCounts(packet.Rewards);
        }
    }

    private void TradeListResponse(IResponse packet, string name)
    {
        if (packet.Result != Protocol.Records.Enums.Result.Success)
        {
            LogFailure(name, packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    /// <summary>
    /// Applies a trade answer's sticker changes, each once: the first entry of each reward names a sticker and its signed
    /// change; a held sticker's count changes by it and never falls below 0, a sticker not held joins the collection
    /// with a positive change (without duplicate points), and an entry naming no sticker changes nothing.
    /// </summary>
    private static void AdjustStickerCounts(List<RewardInfo>? rewards)
    {
        var user = UserData.Instance;
        if (user.UserInfo is not { } info)
        {
            return;
        }

        foreach (var reward in rewards ?? [])
        {
            if (reward?.RewardDatas is not [var data, ..] || data.ItemSerialNo == 0)
            {
                continue;
            }

            var stickers = (info.CollectionInfo ??= new CollectionInfo()).StickerInfo ??= [];
            if (stickers.FirstOrDefault(s => s.SerialNo == data.ItemSerialNo) is { } held)
            {
                held.Count = Math.Max(0, held.Count + data.ItemCnt);
                continue;
            }

            for (var i = 0; i < data.ItemCnt; i++)
            {
                user.Stock.AddSticker(data.ItemSerialNo, addDuplicate: false);
            }
        }

        user.RaiseChangeUserInfo();
    }

    /// <summary>Opens the received-items popup with copies of the stickers gained (those given away are not shown).</summary>
    private static void ShowReceivedStickers(List<RewardInfo>? rewards, bool tradeToast)
    {
        var shown = (rewards ?? []).Where(r => r?.RewardDatas is [{ ItemCnt: > 0, ItemSerialNo: not 0 }, ..]).Select(r =>
        {
            var copy = new RewardInfo();
            copy.Copy(r);
            return copy;
        }).ToList();
        if (shown.Count == 0)
        {
            return;
        }

        var param = Screens.Shop.UIPopupReceiveItem.Param;
        param.forceResult = true;
        param.showTradeStickerToast |= tradeToast;
        param.rewardList.AddRange(shown);
        Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupReceiveItem>(param);
    }

    /// <summary>The lobby deleted acquisition rows: their duplicates leave the list still to show. A refusal is only
    /// logged and keeps the list.</summary>
    private void On(ResponseStickerAcquisitionInfoDelete packet) =>
        StandardResponse(packet, "[NetworkManager] DelResponseStickerAcquisitionInfoDelete", () => UserData.Instance.Stickers.RemoveDuplicateStickers(packet.DeleteRows));

    /// <summary>A paste is final only here: on success the sticker's entry is marked pasted; a refusal leaves the
    /// player's stickers as they were, and the album takes back the paste it played. Either way the album's callback
    /// runs, so it never waits for good.</summary>
    private void On(ResponseAttachSticker packet) =>
        StandardResponse(packet, "AttachStickerFail", () =>
        {
            if (UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo?.FirstOrDefault(s => s.SerialNo == packet.StickerSN) is { } entry)
            {
                entry.Attach = true;
            }

            UserData.Instance.RaiseChangeUserInfo();
        }, withRecord: true);

    /// <summary>A paid page reward: the rewards go into the player model and copies of them open the received-items
    /// popup; the page joins the completed pages once. A refusal is logged and goes to the failure callback, so the
    /// album that waits for it lets the player go on.</summary>
    private void On(ResponsePageCompleteReward packet) =>
        StandardResponse(packet, "GetPageRewardFail", () =>
        {
            ShowCollectionRewards(packet.Rewards);
            if (UserData.Instance.UserInfo is { } info)
            {
                var pages = (info.CollectionInfo ??= new CollectionInfo()).CompletePageList ??= [];
                if (!pages.Contains(packet.PageSN))
                {
                    pages.Add(packet.PageSN);
                }
            }

            UserData.Instance.RaiseChangeUserInfo();
        });

    /// <summary>A paid album reward, as a page reward, with the album joining the completed albums once.</summary>
    private void On(ResponseAlbumCompleteReward packet) =>
        StandardResponse(packet, "GetAlbumRewardFail", () =>
        {
            ShowCollectionRewards(packet.Rewards);
            if (UserData.Instance.UserInfo is { } info)
            {
                var albums = (info.CollectionInfo ??= new CollectionInfo()).CompleteAlbumList ??= [];
                if (!albums.Contains(packet.AlbumSN))
                {
                    albums.Add(packet.AlbumSN);
                }
            }

            UserData.Instance.RaiseChangeUserInfo();
        });

    /// <summary>Applies the rewards to the player model and opens the received-items popup with copies of them (the
    /// record's own lists may be released after the handler).</summary>
    private static void ShowCollectionRewards(List<RewardInfo>? rewards)
    {
        var shown = (rewards ?? []).Select(r =>
        {
            var copy = new RewardInfo();
            copy.Copy(r);
            return copy;
        }).ToList();
        UserData.Instance.Rewards.AddRewardData(rewards);
        if (shown.Count > 0)
        {
            Screens.Shop.UIPopupReceiveItem.Param.forceResult = false;
            Screens.Shop.UIPopupReceiveItem.Param.rewardList.AddRange(shown);
            Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupReceiveItem>(Screens.Shop.UIPopupReceiveItem.Param);
        }
    }

    /// <summary>Stores the duplicate points and level the lobby keeps; a refusal keeps the known ones and goes to the
    /// waiting screen's failure callback.</summary>
    private void On(ResponseCollectionInfo packet) =>
        StandardResponse(packet, "DelResponseCollectionInfo", () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                var collection = info.CollectionInfo ??= new CollectionInfo();
                collection.DuplicatePoint = packet.DuplicatePoint;
                collection.DuplicateLevel = packet.DuplicateLevel;
            }
        });

    /// <summary>A paid duplicate reward: the lobby's level and points are stored, the rewards go into the player model
    /// and copies of them open the received-items popup, the player-changed event is raised, then the waiting screen's
    /// success callback runs. A refusal is logged and goes to the failure callback, changing nothing.</summary>
    private void On(ResponseCollectionDuplicateReward packet)
    {
        if (packet.Result != Protocol.Records.Enums.Result.Success)
        {
            Core.Debug.LogWarning($"GetDuplicateRewardFail : {packet.Result}");
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        if (user.UserInfo is { } info)
        {
            var collection = info.CollectionInfo ??= new CollectionInfo();
            collection.DuplicateLevel = packet.DuplicateLevel;
            collection.DuplicatePoint = packet.DuplicatePoint;
        }

        ShowCollectionRewards(packet.Rewards);
        user.RaiseChangeUserInfo();
        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    /// <summary>Sticker trades: the upserts, the ended trades in order, then the sticker page is told.</summary>
    private void On(MergeStickerTradeInfo packet)
    {
        var links = Common;
        if (packet.UpsertTradeInfos is { Count: > 0 } upserts)
        {
            links.UpdateTradeInfo(upserts.Values);
        }

        foreach (var account in packet.DeleteTradeInfos ?? [])
        {
            links.DeleteTradeInfo(account);
        }

        NotificationCenter.Instance.PostNotification(UIStickerPage.NOTI_EXCHANGE_STATUS, null);
    }

    private void On(NotifyStickerAcquisitionInfo packet)
    {
        if (packet.InsertDatas is { Count: > 0 } stickers)
        {
            Common.AddDuplicateStickers(stickers);
        }
    }
}
