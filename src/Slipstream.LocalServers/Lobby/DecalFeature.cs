using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The decals on a kart: apply 4029 → 5031, delete 4030 → 5032, reset 4031 → 5033, modify 4032 → 5034. The rules it
/// checks, which the client never decides:
/// <list type="bullet">
/// <item>Every request names a kart the player owns (else <see cref="Result.NotFoundKart"/>) that has a "Kart" row (else
/// <see cref="Result.NotFoundTableData"/>).</item>
/// <item>A placement is sound when every number is finite, the scale lies in 0 to 1, the turn and the three angles in 0 to
/// 360 and the point within <see cref="MaxReach"/> of the body's origin; anything else is <see cref="Result.InvalidRequest"/>.</item>
/// <item>Apply: the decal has a "Decal" row (else <see cref="Result.NotFoundTableData"/>) the player may use: unlock type
/// Always, or listed in the player's decals (else <see cref="Result.NotCondition"/>); the kart wears fewer than its row's
/// <c>DecalCount</c> (else <see cref="Result.NotCondition"/>). It costs the row's <c>ApplyCoin</c> in silver (short of it:
/// <see cref="Result.LackCurrency"/>) and is appended to the kart's list.</item>
/// <item>Modify: the index names a decal of the kart (else <see cref="Result.InvalidRequest"/>) and the placement keeps its
/// decal (another serial number is <see cref="Result.NotCondition"/>); it is free, and the decal moves to the end of the list.</item>
/// <item>Delete: the index names a decal of the kart (else <see cref="Result.InvalidRequest"/>); it costs that row's
/// <c>DeleteCoin</c>. Reset: the kart wears a decal (else <see cref="Result.NotCondition"/>); it costs the sum of every
/// worn decal's <c>DeleteCoin</c> and empties the list.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Apply, delete and reset answer the balance after the charge. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class DecalFeature
{
    /// <summary>How far from the body's origin a decal may sit, in body units.</summary>
    public const float MaxReach = 10f;

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestApplyDecal>((connection, request) =>
            lobby.Answer(connection, request, () => Apply(lobby, connection, request),
                r => new ResponseApplyDecal { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestModifyDecal>((connection, request) =>
            lobby.Answer(connection, request, () => Modify(lobby, connection, request),
                r => new ResponseModifyDecal { Result = r, KartSN = request.KartSN, Index = request.Index, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestDeleteDecal>((connection, request) =>
            lobby.Answer(connection, request, () => Delete(lobby, connection, request),
                r => new ResponseDeleteDecal { Result = r, KartSN = request.KartSN, Index = request.Index, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestResetDecal>((connection, request) =>
            lobby.Answer(connection, request, () => Reset(lobby, connection, request),
                r => new ResponseResetDecal { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
    }

    /// <summary>Whether a placement is one the client could have made (see the class rules).</summary>
    public static bool IsSound(DecalInfo? decal) =>
        decal is not null
        && float.IsFinite(decal.X) && float.IsFinite(decal.Y) && float.IsFinite(decal.Z)
        && MathF.Sqrt((decal.X * decal.X) + (decal.Y * decal.Y) + (decal.Z * decal.Z)) <= MaxReach
        && decal.Scale is >= 0f and <= 1f
        && InTurn(decal.Rotation) && InTurn(decal.AngleX) && InTurn(decal.AngleY) && InTurn(decal.AngleZ);

    private static bool InTurn(float degrees) => degrees is >= 0f and <= 360f;

    private static ResponseApplyDecal Apply(LobbyServices lobby, GameServerConnection connection, RequestApplyDecal request)
    {
        var answer = new ResponseApplyDecal { Result = Result.InvalidRequest, KartSN = request.KartSN, NftCode = request.NftCode };
        Update(lobby, connection, request.KartSN, request.NftCode, r => answer.Result = r, (info, decals, kartRow) =>
        {
            if (!IsSound(request.DecalInfo))
            {
                return Result.InvalidRequest;
            }

            var decal = new DecalInfo(request.DecalInfo!);
            if (Tables.Row<DecalDataTable>(decal.SerialNo) is not { } row)
            {
                return Result.NotFoundTableData;
            }

            if (!OwnedKart.IsUsable(row.UnlockType, info.LooksInfo?.DecalSerialNoList, decal.SerialNo))
            {
                return Result.NotCondition;
            }

            if (decals.Count >= kartRow.DecalCount)
            {
                return Result.NotCondition;
            }

            if (!ShopRules.TrySpend(info, MoneyType.Silver, row.ApplyCoin, out var refusal))
            {
                return refusal;
            }

            decals.Add(decal);
            answer.DecalInfo = new DecalInfo(decal);
            answer.Currency = info.Currency;
            return Result.Success;
        });
        return answer;
    }

    private static ResponseModifyDecal Modify(LobbyServices lobby, GameServerConnection connection, RequestModifyDecal request)
    {
        var answer = new ResponseModifyDecal { Result = Result.InvalidRequest, KartSN = request.KartSN, Index = request.Index, NftCode = request.NftCode };
        Update(lobby, connection, request.KartSN, request.NftCode, r => answer.Result = r, (_, decals, _) =>
        {
            if (request.Index >= decals.Count || !IsSound(request.DecalInfo))
            {
                return Result.InvalidRequest;
            }

            if (request.DecalInfo!.SerialNo != decals[request.Index].SerialNo)
            {
                return Result.NotCondition;
            }

            decals.RemoveAt(request.Index);
            decals.Add(new DecalInfo(request.DecalInfo));
            answer.DecalInfo = new DecalInfo(request.DecalInfo);
            return Result.Success;
        });
        return answer;
    }

    private static ResponseDeleteDecal Delete(LobbyServices lobby, GameServerConnection connection, RequestDeleteDecal request)
    {
        var answer = new ResponseDeleteDecal { Result = Result.InvalidRequest, KartSN = request.KartSN, Index = request.Index, NftCode = request.NftCode };
        Update(lobby, connection, request.KartSN, request.NftCode, r => answer.Result = r, (info, decals, _) =>
        {
            if (request.Index >= decals.Count)
            {
                return Result.InvalidRequest;
            }

            if (!ShopRules.TrySpend(info, MoneyType.Silver, DeletePrice(decals[request.Index]), out var refusal))
            {
                return refusal;
            }

            decals.RemoveAt(request.Index);
            answer.Currency = info.Currency;
            return Result.Success;
        });
        return answer;
    }

    private static ResponseResetDecal Reset(LobbyServices lobby, GameServerConnection connection, RequestResetDecal request)
    {
        var answer = new ResponseResetDecal { Result = Result.InvalidRequest, KartSN = request.KartSN, NftCode = request.NftCode };
        Update(lobby, connection, request.KartSN, request.NftCode, r => answer.Result = r, (info, decals, _) =>
        {
            if (decals.Count == 0)
            {
                return Result.NotCondition;
            }

            if (!ShopRules.TrySpend(info, MoneyType.Silver, decals.Sum(DeletePrice), out var refusal))
            {
                return refusal;
            }

            decals.Clear();
            answer.Currency = info.Currency;
            return Result.Success;
        });
        return answer;
    }

    /// <summary>The silver a worn decal costs to take off: its row's <c>DeleteCoin</c>, nothing without a row.</summary>
    public static long DeletePrice(DecalInfo decal) => Tables.Row<DecalDataTable>(decal.SerialNo)?.DeleteCoin ?? 0;

    /// <summary>Runs a change on the owned kart's decal list; the change answers the result and changes nothing unless it succeeds.</summary>
    private static void Update(LobbyServices lobby, GameServerConnection connection, int kartSN, int nftCode, Action<Result> answer,
        Func<UserInfo, List<DecalInfo>, KartDataTable, Result> change) =>
        answer(OwnedKart.Change(lobby, connection, (kartSN, nftCode), (info, kart) =>
            Tables.Row<KartDataTable>(kartSN) is not { } kartRow ? Result.NotFoundTableData : change(info, kart.GetKartLooksInfo().DecalInfos ??= [], kartRow)));
}
