using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's sticker collection. A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>; lobby faults apply by request id.
/// <list type="bullet">
/// <item>4007 → 5010 gives the duplicate points and level the account keeps (level 1 and no points for an account that
/// never had a collection).</item>
/// <item>4022 → 5024 pays the "CollectionReward" row of the current level once its points reach the row's
/// <c>NeedPoint</c>: the points fall by the need, the level goes one up while a row for the next level exists (the
/// last level's reward repeats), and the row's "RewardItem" goes into the stored player. Fewer points, or no row for
/// the level, are refused with <see cref="Result.NotCondition"/> and change nothing.</item>
/// <item>4023 → 5025 pastes a sticker, 4020 → 5022 pays a page's reward and 4021 → 5023 an album's, by
/// <see cref="StickerRules"/>.</item>
/// <item>4009 → 5035 answers the named acquisition rows as deleted (the loopback keeps no row past its notice).</item>
/// </list>
/// </summary>
[LobbyFeature]
public static class CollectionFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestCollectionInfo>(LobbyC2S.ProtocolCode.RequestCollectionInfo, (connection, _) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestCollectionInfo, () => Info(lobby, connection),
                r => new ResponseCollectionInfo { Result = r }));
        lobby.Lobby.On<RequestCollectionDuplicateReward>(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward, (connection, _) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward, () => DuplicateReward(lobby, connection),
                r => new ResponseCollectionDuplicateReward { Result = r }));
        lobby.Lobby.On<RequestStickerAcquisitionInfoDelete>(LobbyC2S.ProtocolCode.RequestStickerAcquisitionInfoDelete, (connection, request) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestStickerAcquisitionInfoDelete,
                () => new ResponseStickerAcquisitionInfoDelete
                {
                    Result = lobby.AccountOf(connection) is null ? Result.InvalidRequest : Result.Success,
                    DeleteRows = lobby.AccountOf(connection) is null ? null : [.. (request.DeleteRows ?? []).Distinct()],
                },
                r => new ResponseStickerAcquisitionInfoDelete { Result = r }));
        lobby.Lobby.On<RequestAttachSticker>(LobbyC2S.ProtocolCode.RequestAttachSticker, (connection, request) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestAttachSticker, () => AttachSticker(lobby, connection, request.StickerSN),
                r => new ResponseAttachSticker { Result = r, StickerSN = request.StickerSN }));
        lobby.Lobby.On<RequestPageCompleteReward>(LobbyC2S.ProtocolCode.RequestPageCompleteReward, (connection, request) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestPageCompleteReward, () => PageReward(lobby, connection, request.PageSN),
                r => new ResponsePageCompleteReward { Result = r, PageSN = request.PageSN }));
        lobby.Lobby.On<RequestAlbumCompleteReward>(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward, (connection, request) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestAlbumCompleteReward, () => AlbumReward(lobby, connection, request.AlbumSN),
                r => new ResponseAlbumCompleteReward { Result = r, AlbumSN = request.AlbumSN }));
    }

    private static ResponseAttachSticker AttachSticker(LobbyServices lobby, GameServerConnection connection, int stickerSN)
    {
        var answer = new ResponseAttachSticker { Result = Result.InvalidRequest, StickerSN = stickerSN };
        if (lobby.AccountOf(connection) is { } account)
        {
            lobby.Store.UpdateUser(account, user => answer.Result = StickerRules.Attach(user.Info.CollectionInfo ??= new CollectionInfo(), stickerSN));
        }

        return answer;
    }

    private static ResponsePageCompleteReward PageReward(LobbyServices lobby, GameServerConnection connection, int pageSN)
    {
        var answer = new ResponsePageCompleteReward { Result = Result.InvalidRequest, PageSN = pageSN };
        if (lobby.AccountOf(connection) is { } account)
        {
            var rewards = new List<RewardInfo>();
            lobby.Store.UpdateUser(account, user => answer.Result = StickerRules.PageReward(user.Info, pageSN, rewards));
            answer.Rewards = answer.Result == Result.Success ? rewards : null;
        }

        return answer;
    }

    private static ResponseAlbumCompleteReward AlbumReward(LobbyServices lobby, GameServerConnection connection, int albumSN)
    {
        var answer = new ResponseAlbumCompleteReward { Result = Result.InvalidRequest, AlbumSN = albumSN };
        if (lobby.AccountOf(connection) is { } account)
        {
            var rewards = new List<RewardInfo>();
            lobby.Store.UpdateUser(account, user => answer.Result = StickerRules.AlbumReward(user.Info, albumSN, rewards));
            answer.Rewards = answer.Result == Result.Success ? rewards : null;
        }

        return answer;
    }

    private static ResponseCollectionDuplicateReward DuplicateReward(LobbyServices lobby, GameServerConnection connection)
    {
        var answer = new ResponseCollectionDuplicateReward { Result = Result.InvalidRequest };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        lobby.Store.UpdateUser(account, user =>
        {
            var collection = user.Info.CollectionInfo ??= new CollectionInfo();
            if (Tables.Row<CollectionRewardDataTable>(collection.DuplicateLevel) is not { NeedPoint: > 0 } row || collection.DuplicatePoint < row.NeedPoint)
            {
                answer.Result = Result.NotCondition;
                return;
            }

            collection.DuplicatePoint -= row.NeedPoint;
            if (Tables.Row<CollectionRewardDataTable>(collection.DuplicateLevel + 1) is not null)
            {
                collection.DuplicateLevel++;
            }

            var rewards = ShopRules.Rewards(row.DuplicateRewardNo, 1) is { } group ? new List<RewardInfo> { group } : [];
            AccountGrants.Apply(user.Info, rewards);
            answer = new ResponseCollectionDuplicateReward
            {
                Result = Result.Success,
                DuplicateLevel = collection.DuplicateLevel,
                DuplicatePoint = collection.DuplicatePoint,
                Rewards = rewards,
            };
        });
        return answer;
    }

    private static ResponseCollectionInfo Info(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } user)
        {
            return new ResponseCollectionInfo { Result = Result.InvalidRequest };
        }

        var collection = user.Info.CollectionInfo;
        return new ResponseCollectionInfo
        {
            Result = Result.Success,
            DuplicatePoint = collection?.DuplicatePoint ?? 0,
            DuplicateLevel = collection?.DuplicateLevel ?? 1,
        };
    }
}
