using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of stickers, the album and sticker trades.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    internal static IEnumerable<HandlerDeclaration> StickerHandlers() =>
    [
        HandlerDeclaration.Of<ResponseCollectionInfo>(w => w.DelResponseCollectionInfo),
        HandlerDeclaration.Of<ResponseCollectionDuplicateReward>(w => w.DelResponseCollectionDuplicateReward),
        HandlerDeclaration.Of<ResponseAttachSticker>(w => w.DelResponseAttachSticker),
        HandlerDeclaration.Of<ResponsePageCompleteReward>(w => w.DelResponsePageCompleteReward),
        HandlerDeclaration.Of<ResponseAlbumCompleteReward>(w => w.DelResponseAlbumCompleteReward),
        HandlerDeclaration.Of<ResponseStickerAcquisitionInfoDelete>(w => w.DelResponseStickerAcquisitionInfoDelete),
    ];

    /// <summary>The lobby deleted acquisition rows: their duplicates leave the list still to show. A refusal is only
    /// logged and keeps the list.</summary>
    private void DelResponseStickerAcquisitionInfoDelete(ResponseStickerAcquisitionInfoDelete packet) =>
        StandardResponse(packet, "[NetworkManager] DelResponseStickerAcquisitionInfoDelete", () => UserData.Instance.RemoveDuplicateStickers(packet.DeleteRows));

    /// <summary>A paste is final only here: on success the sticker's entry is marked pasted; a refusal leaves the
    /// player's stickers as they were, and the album takes back the paste it played. Either way the album's callback
    /// runs, so it never waits for good.</summary>
    private void DelResponseAttachSticker(ResponseAttachSticker packet) =>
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
    private void DelResponsePageCompleteReward(ResponsePageCompleteReward packet) =>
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
    private void DelResponseAlbumCompleteReward(ResponseAlbumCompleteReward packet) =>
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
        UserData.Instance.AddRewardData(rewards);
        if (shown.Count > 0)
        {
            Screens.Shop.UIPopupReceiveItem.Param.forceResult = false;
            Screens.Shop.UIPopupReceiveItem.Param.rewardList.AddRange(shown);
            Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupReceiveItem>(Screens.Shop.UIPopupReceiveItem.Param);
        }
    }

    /// <summary>Stores the duplicate points and level the lobby keeps; a refusal keeps the known ones and goes to the
    /// waiting screen's failure callback.</summary>
    private void DelResponseCollectionInfo(ResponseCollectionInfo packet) =>
        StandardResponse(packet, nameof(DelResponseCollectionInfo), () =>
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
    private void DelResponseCollectionDuplicateReward(ResponseCollectionDuplicateReward packet)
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
}
