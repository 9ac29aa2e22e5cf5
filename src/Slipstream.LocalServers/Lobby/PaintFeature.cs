using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's kart paint: a colour put on a kart, 4017 → 5019, and the kart's own colour given back, 4061 → 5070.
/// A kart's paint is stored packed 0x00BBGGRR; 0 means never painted (the kart wears its "Kart" row's colour). The
/// rules it checks, which the client never decides:
/// <list type="bullet">
/// <item>Paint goes onto a kart the player owns (else <see cref="Result.NotFoundKart"/>) whose "Kart" row exists (else
/// <see cref="Result.NotFoundTableData"/>), for the row's <c>PaintingCost</c> in silver (short of it:
/// <see cref="Result.LackCurrency"/>). Painting the colour the kart already wears again is free.</item>
/// <item>A colour with bits above the blue byte is not a colour: <see cref="Result.InvalidRequest"/>; 0 is "no paint",
/// which only the reset gives: <see cref="Result.NotCondition"/>.</item>
/// <item>The reset is free and stores 0; a kart never painted is refused with <see cref="Result.NotCondition"/>.</item>
/// <item>Both answers carry the stored paint and the balance; a connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class PaintFeature
{
    /// <summary>The highest packed colour: blue, green and red bytes all 255.</summary>
    public const uint MaxPaint = 0x00FFFFFF;

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestApplyPaint>((connection, request) =>
            lobby.Answer(connection, request, () => Apply(lobby, connection, request),
                r => new ResponseApplyPaint { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestResetPaint>((connection, request) =>
            lobby.Answer(connection, request, () => Reset(lobby, connection, request),
                r => new ResponseResetPaint { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
    }

    /// <summary>The silver price of painting a kart: its "Kart" row's <c>PaintingCost</c>, or null without a row.</summary>
    public static long? PriceOf(int kartSN) => Tables.Row<KartDataTable>(kartSN) is { } row ? row.PaintingCost : null;

    private static ResponseApplyPaint Apply(LobbyServices lobby, GameServerConnection connection, RequestApplyPaint request)
    {
        var answer = new ResponseApplyPaint { Result = Result.InvalidRequest, KartSN = request.KartSN, NftCode = request.NftCode };
        if (lobby.AccountOf(connection) is not { } account || request.PaintRGB > MaxPaint)
        {
            return answer;
        }

        var found = lobby.Store.UpdateUser(account, user =>
        {
            var info = user.Info;
            if (info.KartInfoList?.GetValueOrDefault((request.KartSN, request.NftCode)) is not { } kart)
            {
                answer.Result = Result.NotFoundKart;
                return;
            }

            if (PriceOf(request.KartSN) is not { } price)
            {
                answer.Result = Result.NotFoundTableData;
                return;
            }

            if (request.PaintRGB == 0)
            {
                answer.Result = Result.NotCondition;
                return;
            }

            var looks = kart.GetKartLooksInfo();
            if (looks.Paint == request.PaintRGB)
            {
                price = 0;
            }

            if (!ShopRules.TrySpend(info, MoneyType.Silver, price, out var refusal))
            {
                answer.Result = refusal;
                return;
            }

            looks.Paint = request.PaintRGB;
            answer.Result = Result.Success;
            answer.PaintRGB = looks.Paint;
            answer.Currency = info.Currency;
        });
        if (!found)
        {
            answer.Result = Result.InvalidRequest;
        }

        return answer;
    }

    private static ResponseResetPaint Reset(LobbyServices lobby, GameServerConnection connection, RequestResetPaint request)
    {
        var answer = new ResponseResetPaint { Result = Result.InvalidRequest, KartSN = request.KartSN, NftCode = request.NftCode };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var found = lobby.Store.UpdateUser(account, user =>
        {
            var info = user.Info;
            if (info.KartInfoList?.GetValueOrDefault((request.KartSN, request.NftCode)) is not { } kart)
            {
                answer.Result = Result.NotFoundKart;
                return;
            }

            var looks = kart.GetKartLooksInfo();
            if (looks.Paint == 0)
            {
                answer.Result = Result.NotCondition;
                return;
            }

            looks.Paint = 0;
            answer.Result = Result.Success;
            answer.PaintRGB = 0;
            answer.Currency = info.Currency ??= new UserCurrency();
        });
        if (!found)
        {
            answer.Result = Result.InvalidRequest;
        }

        return answer;
    }
}
