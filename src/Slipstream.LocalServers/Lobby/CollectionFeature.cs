using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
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
/// <item>Each duplicate copy of a sticker a grant gives (a box bought, a roulette prize …) becomes an acquisition row,
/// numbered on per account, and is told to the account's game at once as 3102 (<see cref="TellDuplicates"/>); the rows
/// not yet deleted are told again after each login, account creation and lobby entry, so a game started afresh still shows them.</item>
/// <item>4009 → 5035 deletes the named rows of the asking account only (another account's rows are never touched) and
/// answers every named row as deleted, so the game drops them all.</item>
/// </list>
/// </summary>
[LobbyFeature]
public static class CollectionFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestCollectionInfo>((connection, request) =>
            lobby.Answer(connection, request, () => Info(lobby, connection),
                r => new ResponseCollectionInfo { Result = r }));
        lobby.Lobby.On<RequestCollectionDuplicateReward>((connection, request) =>
            lobby.Answer(connection, request, () => DuplicateReward(lobby, connection),
                r => new ResponseCollectionDuplicateReward { Result = r }));
        lobby.Lobby.On<RequestStickerAcquisitionInfoDelete>((connection, request) =>
            lobby.Answer(connection, request, () => DeleteRows(lobby, connection, request.DeleteRows),
                r => new ResponseStickerAcquisitionInfoDelete { Result = r }));
        lobby.Answered += (connection, id) =>
        {
            if (id is LobbyC2S.ProtocolCode.RequestLogin or LobbyC2S.ProtocolCode.RequestCreateUser or LobbyC2S.ProtocolCode.RequestEnterLobby && lobby.AccountOf(connection) is { } account
                && lobby.Store.FindFeatureData<StickerAcquisitionRecord>(account, StickerAcquisitionRecord.Feature).Rows is { Count: > 0 } rows)
            {
                connection.Send(Notice(rows));
            }
        };
        lobby.Lobby.On<RequestAttachSticker>((connection, request) =>
            lobby.Answer(connection, request, () => AttachSticker(lobby, connection, request.StickerSN),
                r => new ResponseAttachSticker { Result = r, StickerSN = request.StickerSN }));
        lobby.Lobby.On<RequestPageCompleteReward>((connection, request) =>
            lobby.Answer(connection, request, () => PageReward(lobby, connection, request.PageSN),
                r => new ResponsePageCompleteReward { Result = r, PageSN = request.PageSN }));
        lobby.Lobby.On<RequestAlbumCompleteReward>((connection, request) =>
            lobby.Answer(connection, request, () => AlbumReward(lobby, connection, request.AlbumSN),
                r => new ResponseAlbumCompleteReward { Result = r, AlbumSN = request.AlbumSN }));
    }

    /// <summary>Keeps each of <paramref name="duplicates"/> (sticker serials, one per copy) as a new acquisition row of
    /// <paramref name="account"/> and tells the account's open games of the new rows (3102).</summary>
    public static void TellDuplicates(LobbyServices lobby, string account, IReadOnlyList<int> duplicates)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(duplicates);
        if (duplicates.Count == 0)
        {
            return;
        }

        var added = new List<StickerAcquisitionRow>();
        lobby.Store.UpdateUser<StickerAcquisitionRecord>(account, StickerAcquisitionRecord.Feature, (_, record) =>
        {
            foreach (var sticker in duplicates)
            {
                added.Add(new StickerAcquisitionRow { Row = record.NextRow++, Sticker = sticker });
            }

            record.Rows.AddRange(added);
            return true;
        });
        if (added.Count > 0)
        {
            foreach (var connection in lobby.LobbyConnectionsOf(account))
            {
                connection.Send(Notice(added));
            }
        }
    }

    private static NotifyStickerAcquisitionInfo Notice(IEnumerable<StickerAcquisitionRow> rows) =>
        new() { InsertDatas = [.. rows.Select(r => Tuple.Create(r.Row, r.Sticker))] };

    private static ResponseStickerAcquisitionInfoDelete DeleteRows(LobbyServices lobby, GameServerConnection connection, List<long>? named)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseStickerAcquisitionInfoDelete { Result = Result.InvalidRequest };
        }

        var rows = (named ?? []).Distinct().ToList();
        lobby.Store.UpdateUser<StickerAcquisitionRecord>(account, StickerAcquisitionRecord.Feature, (_, record) => record.Rows.RemoveAll(r => rows.Contains(r.Row)) > 0);
        return new ResponseStickerAcquisitionInfoDelete { Result = Result.Success, DeleteRows = rows };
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
