using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of stickers, the album and sticker trades.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> StickerHandlers() =>
    [
        HandlerDeclaration.Of<ResponseCollectionInfo>(w => w.DelResponseCollectionInfo),
        HandlerDeclaration.Of<ResponseCollectionDuplicateReward>(w => w.DelResponseCollectionDuplicateReward),
    ];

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

        var shown = (packet.Rewards ?? []).Select(r =>
        {
            var copy = new RewardInfo();
            copy.Copy(r);
            return copy;
        }).ToList();
        user.AddRewardData(packet.Rewards);
        if (shown.Count > 0)
        {
            Screens.Shop.UIPopupReceiveItem.Param.forceResult = false;
            Screens.Shop.UIPopupReceiveItem.Param.rewardList.AddRange(shown);
            Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupReceiveItem>(Screens.Shop.UIPopupReceiveItem.Param);
        }

        user.RaiseChangeUserInfo();
        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }
}
